/*
 * Checks that calling a component's method by name behaves like calling it directly: the override
 * runs, a result is ignored, and an exception arrives as the one that was thrown. Listener methods
 * report through Heard or throw, and each test reads that list or catches the exception. Messages
 * are sent at once through the SceneObject, whereas delayed calls go through the component and
 * need a step of the host.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Scenes;

public class CallsByNameTests
{
    private class Base : Component
    {
        public readonly List<string> Heard = new();
        public void Inherited() => Heard.Add("inherited");
        public virtual void Overridden() => Heard.Add("base");
    }

    private sealed class Listener : Base
    {
        public override void Overridden() => Heard.Add("override");
        public void Counted(int n) => Heard.Add("count " + n);
        public void Named(string name) => Heard.Add("name " + name);
        public bool Answered() { Heard.Add("answered"); return true; }
        public int Doubled(int n) { Heard.Add("doubled " + n * 2); return n * 2; }
        public void Fails() => throw new InvalidOperationException("its own");
        public int FailsWithAnswer() => throw new InvalidOperationException("its own");
    }

    private sealed class Brittle : Component
    {
        public Brittle() => throw new InvalidOperationException("its own");
    }

    /// <summary>
    /// Each row starts its own host, so Heard must hold exactly one line. The line also proves the
    /// argument: "Doubled" with 4 reports 8.
    /// </summary>
    [Theory]
    [InlineData("Inherited", null, "inherited")]
    [InlineData("Overridden", null, "override")]
    [InlineData("Counted", 3, "count 3")]
    [InlineData("Named", "Ada", "name Ada")]
    [InlineData("Answered", null, "answered")]
    [InlineData("Doubled", 4, "doubled 8")]
    public void AMessageReachesItsMethodWhereverItIsDeclaredAndWhateverItTakesOrGives(string method, object? argument, string heard)
    {
        Listener listener = null!;
        using var host = TestGame.Start(s => listener = s.Create("L").AddComponent<Listener>());
        listener.SceneObject.SendMessage(method, argument);
        Assert.Equal([heard], listener.Heard);
    }

    /// <summary>
    /// Covers methods with and without a result, as a caller by name may have to treat the two
    /// differently.
    /// </summary>
    [Theory]
    [InlineData("Fails")]
    [InlineData("FailsWithAnswer")]
    public void AMethodCalledByNameThrowsItsOwnException(string method)
    {
        Listener listener = null!;
        using var host = TestGame.Start(s => listener = s.Create("L").AddComponent<Listener>());
        // Assert.Throws accepts only the exact type, so an exception wrapped by reflection would
        // fail the test.
        var e = Assert.Throws<InvalidOperationException>(() => listener.SceneObject.SendMessage(method));
        Assert.Equal("its own", e.Message);
    }

    [Fact]
    public void AComponentWhoseConstructorThrowsThrowsItsOwnException()
    {
        // A template needs no running host, so the constructor's exception comes straight out of
        // AddComponent.
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.Template("T").AddComponent(typeof(Brittle)));
        Assert.Equal("its own", e.Message);
    }

    [Fact]
    public void ADelayedCallByNameRunsItsMethodAndAMissingOneIsAnError()
    {
        Listener listener = null!;
        using var host = TestGame.Start(s => listener = s.Create("L").AddComponent<Listener>());
        host.Step();
        listener.Invoke("Overridden", 0f);
        listener.Invoke("Inherited", 0f);
        // Neither call has run before this step, even with a delay of zero; both then run in the
        // order they were scheduled.
        host.Step();
        Assert.Equal(["override", "inherited"], listener.Heard);
        // The name is looked up when the call is scheduled, so the error appears here, with no
        // further step.
        Assert.Throws<MissingMethodException>(() => listener.Invoke("Missing", 0f));
    }
}
