/*
 * Checks how a component's methods are reached from a string, through SendMessage on its object
 * and through Invoke with a delay. Each listener method adds a line to Heard, so the list shows
 * which overload of behaviour ran, with what argument and in what order. The two routes differ on
 * an unknown name: a message passes over it, while a delayed call throws.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Scenes;

/// <summary>Messages and delayed calls find their methods by name: inherited ones, ones with a result, ones with an argument.</summary>
public class CallByNameTests
{
    private class Base : Component
    {
        public readonly List<string> Heard = new();
        public void Inherited() => Heard.Add("inherited");
        public virtual void Overridden() => Heard.Add("base");
    }

    private sealed class Listener : Base
    {
        public override void Overridden() => Heard.Add("derived");
        public bool WithResult() { Heard.Add("result"); return true; }
        private void Counted(int n) => Heard.Add($"int {n}");
        public void Named(string? s) => Heard.Add($"text {s ?? "none"}");
        public int CountedWithResult(float f) { Heard.Add($"float {f}"); return 1; }
        public void Later() => Heard.Add("later");
    }

    private sealed class Faulty : Component
    {
        public Faulty() => throw new InvalidOperationException("no parts");
    }

    [Fact]
    public void MessagesReachInheritedOverriddenPrivateAndResultMethodsWithTheirArguments()
    {
        // The build delegate runs inside Start, so the listener is set by the time Start returns.
        Listener l = null!;
        using var host = TestGame.Start(scene => l = scene.Create("L").AddComponent<Listener>());
        var o = l.SceneObject;
        o.SendMessage("Inherited");
        o.SendMessage("Overridden");
        o.SendMessage("WithResult");
        // Counted is private, so the lookup must not stop at public methods.
        o.SendMessage("Counted", 3);
        o.SendMessage("Named", "ore");
        // Sent without an argument to a method that takes one: the parameter arrives as null and
        // is heard as "none".
        o.SendMessage("Named");
        o.SendMessage("CountedWithResult", 1.5f);
        // Adds no line and throws nothing, which is why eight messages leave seven entries.
        o.SendMessage("NoSuchMethod");
        Assert.Equal(new[] { "inherited", "derived", "result", "int 3", "text ore", "text none", "float 1.5" }, l.Heard);
    }

    [Fact]
    public void ADelayedCallByNameRunsTheMethodAndAMissingOneIsAnError()
    {
        Listener l = null!;
        using var host = TestGame.Start(scene => l = scene.Create("L").AddComponent<Listener>());
        host.Step();
        l.Invoke("Later", 0f);
        l.Invoke("Inherited", 0f);
        // A delay of zero still waits for a step; calls due together run in the order they were
        // made.
        host.Step();
        Assert.Equal(new[] { "later", "inherited" }, l.Heard);
        Assert.Throws<MissingMethodException>(() => l.Invoke("Missing", 0f));
    }

    [Fact]
    public void AComponentMadeByTypeWhoseConstructorFailsThrowsItsOwnException()
    {
        using var host = TestGame.Start(_ => { });
        // Creation by reflection can wrap a constructor's exception in a
        // TargetInvocationException. Assert.Throws matches the exact type, so a wrapped one would
        // fail here.
        var e = Assert.Throws<InvalidOperationException>(() => host.Scene.Create("F").AddComponent(typeof(Faulty)));
        Assert.Equal("no parts", e.Message);
    }
}
