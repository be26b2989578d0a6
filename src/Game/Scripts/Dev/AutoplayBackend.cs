using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>
/// A backend whose input comes from the autoplay bot's hands. The real backend still polls its
/// devices (so the window answers its close button and fullscreen key), into input the game never
/// sees: a bot run replays the same whatever the mouse over the window does.
/// </summary>
public sealed class AutoplayBackend(IBackend inner, BotInput hands) : InputWrapperBackend(inner)
{
    private readonly InputState devices = new();

    public override void PollInput(InputState input)
    {
        devices.BeginFrame();
        Inner.PollInput(devices);
        hands.ApplyTo(input);
    }
}
