/*
 * Runs WindowPlacement against an in-memory window and preference store, so monitor layouts and
 * window states can be set up without a display. A test usually stores a place, calls Restore on a
 * fresh FakeWindow, changes that window as a player would, calls Remember and reads the stored
 * keys back. Passing the same Prefs to another FakeWindow stands for the next start of the game.
 * Around a switch to borderless, BeforeToggle has to come before ToggleBorderless.
 */
using Deepshaft.Cli;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Window;

/// <summary>The remembered window, through a fake window on fake monitors and the game's own stored keys.</summary>
public class WindowPlacementTests
{
    private static readonly WindowRect Primary = new(0, 0, 1920, 1080);
    /// <summary>
    /// Shares the edge x = 1920 with the primary and is 56 pixels shorter, so a rectangle can
    /// straddle both and a fit to one differs from a fit to the other.
    /// </summary>
    private static readonly WindowRect RightOfIt = new(1920, 0, 1280, 1024);
    private static readonly WindowRect[] TwoMonitors = [Primary, RightOfIt];
    /// <summary>
    /// WindowPlacement works through these keys while the helpers below use StoredKeys directly, so
    /// the tests hold only if both name the same entries.
    /// </summary>
    private static readonly WindowKeys Keys = WindowBackend.RememberedWindow;

    /// <summary>A window that behaves as raylib's does: borderless covers its monitor and gives back the windowed place after.</summary>
    private sealed class FakeWindow(params WindowRect[] monitors) : IWindowSystem
    {
        /// <summary>
        /// Means something only while IsBorderless is true; each switch to borderless overwrites
        /// it.
        /// </summary>
        private WindowRect beforeBorderless;

        // Where raylib opens a window: 1280 x 720, centred on the primary monitor.
        public WindowRect Rect { get; set; } = new WindowRect(0, 0, 1280, 720).CentredIn(monitors[0]);
        public bool IsBorderless { get; private set; }
        public bool IsMinimized { get; set; }
        public bool Shown { get; private set; }
        public IReadOnlyList<WindowRect> Monitors() => monitors;
        /// <summary>
        /// Takes the rectangle as given, without clamping, so any fitting to a monitor that a test
        /// sees was done by WindowPlacement.
        /// </summary>
        public void Place(WindowRect rect) => Rect = rect;
        public void Show() => Shown = true;

        public void ToggleBorderless()
        {
            if (IsBorderless) Rect = beforeBorderless;
            else
            {
                // Saved before Rect is overwritten, or the way back would be lost. The monitor
                // with the largest overlap is covered, the first one on a tie: a window at (2000,
                // 40) sized 1000 x 600 lies wholly on the second monitor and becomes (1920, 0)
                // sized 1280 x 1024.
                beforeBorderless = Rect;
                Rect = monitors.MaxBy(m => Rect.Overlap(m));
            }
            IsBorderless = !IsBorderless;
        }
    }

    /// <summary>
    /// The rules go with the store because the case with a stored width of 50 depends on a value
    /// breaking its rule.
    /// </summary>
    private static Prefs NewPrefs() => new(new Log { Echo = false }) { Rules = StoredKeyRules.Instance };

    /// <summary>
    /// Sets the placed flag along with the numbers; a test that skips this call has a store where
    /// no window was ever remembered. Mode 0 is windowed, 1 borderless.
    /// </summary>
    private static void Store(Prefs prefs, WindowRect rect, int mode = 0)
    {
        prefs.SetInt(StoredKeys.WindowPlaced, 1);
        prefs.SetInt(StoredKeys.WindowX, rect.X);
        prefs.SetInt(StoredKeys.WindowY, rect.Y);
        prefs.SetInt(StoredKeys.WindowWidth, rect.Width);
        prefs.SetInt(StoredKeys.WindowHeight, rect.Height);
        prefs.SetInt(StoredKeys.WindowMode, mode);
    }

    private static WindowRect StoredRect(Prefs prefs) => new(prefs.GetInt(StoredKeys.WindowX), prefs.GetInt(StoredKeys.WindowY),
        prefs.GetInt(StoredKeys.WindowWidth), prefs.GetInt(StoredKeys.WindowHeight));

    /// <summary>
    /// A rectangle that touches no monitor is cut to the primary's size and centred there: 2500 x
    /// 500 becomes 1920 x 500 at y = (1080 - 500) / 2 = 290. One that touches a monitor is moved
    /// only as far as needed: at x = 1500 and 800 wide it goes back to 1920 - 800 = 1120. Between
    /// two monitors the larger share decides: x from 1800 to 2600 has 120 pixels on the primary and
    /// 680 on the second, so it moves to x = 1920.
    /// </summary>
    public static TheoryData<string, WindowRect?, bool, WindowRect[], WindowRect> Places() => new()
    {
        // what, stored (none: never stored), --size given (1280x720 as opened), monitors, where the window opens
        { "nothing stored: centred on the primary", null, false, TwoMonitors, new(320, 180, 1280, 720) },
        { "stored on the primary", new(100, 50, 900, 500), false, TwoMonitors, new(100, 50, 900, 500) },
        { "stored on the second monitor", new(2100, 100, 1000, 700), false, TwoMonitors, new(2100, 100, 1000, 700) },
        { "the second monitor unplugged since", new(2100, 100, 1000, 700), false, [Primary], new(460, 190, 1000, 700) },
        { "far off every monitor, and larger", new(-90000, 5000, 2500, 500), false, TwoMonitors, new(0, 290, 1920, 500) },
        { "larger than its monitor: fitted to it", new(1900, -20, 1600, 1200), false, TwoMonitors, new(1920, 0, 1280, 1024) },
        { "hanging off the right edge: pulled on", new(1500, 900, 800, 400), false, [Primary], new(1120, 680, 800, 400) },
        { "mostly on the second monitor: kept there", new(1800, 100, 800, 600), false, TwoMonitors, new(1920, 100, 800, 600) },
        { "a stored size that broke its rule: the opened size", new(100, 50, 50, 500), false, TwoMonitors, new(100, 50, 1280, 720) },
        { "--size: the asked size at the stored place", new(100, 50, 900, 500), true, TwoMonitors, new(100, 50, 1280, 720) },
        { "--size larger than the monitor: kept, its corner on it", null, true, [new(0, 0, 1024, 600)], new(0, 0, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_window_opens_at_its_stored_place_kept_on_a_monitor_that_exists(string what, WindowRect? stored, bool sizeAsked, WindowRect[] monitors, WindowRect opens)
    {
        var prefs = NewPrefs();
        if (stored is { } s) Store(prefs, s);
        var window = new FakeWindow(monitors);
        new WindowPlacement(window, Keys, sizeAsked, fullscreenAsked: false).Restore(prefs, show: true);
        // Compared by hand rather than with Assert.Equal so that the failure message names the
        // row.
        Assert.True(opens == window.Rect, $"{what}: opened at {window.Rect}, not {opens}");
        Assert.True(window.Shown);
        Assert.False(window.IsBorderless);
    }

    /// <summary>
    /// Three windows in turn share one store, standing for three runs: the first is moved, the
    /// second made borderless, the third must open borderless and still know its windowed place.
    /// </summary>
    [Fact]
    public void A_window_moved_resized_and_made_borderless_comes_back_so_and_gives_back_its_windowed_place()
    {
        var prefs = NewPrefs();
        var first = new FakeWindow(TwoMonitors);
        var placement = new WindowPlacement(first, Keys, false, false);
        placement.Restore(prefs, show: true);
        first.Rect = new WindowRect(2000, 40, 1000, 600);
        placement.Remember(prefs);
        Assert.Equal((1, 0), (prefs.GetInt(StoredKeys.WindowPlaced), prefs.GetInt(StoredKeys.WindowMode)));
        Assert.Equal(new WindowRect(2000, 40, 1000, 600), StoredRect(prefs));

        var second = new FakeWindow(TwoMonitors);
        placement = new WindowPlacement(second, Keys, false, false);
        placement.Restore(prefs, show: true);
        Assert.Equal(new WindowRect(2000, 40, 1000, 600), second.Rect);
        // Called while Rect is still the windowed place; after the toggle Rect is the whole second
        // monitor, which must not be stored.
        placement.BeforeToggle();
        second.ToggleBorderless();
        placement.Remember(prefs);
        // Borderless covers the monitor, but what is stored is where the window goes back to.
        Assert.Equal(1, prefs.GetInt(StoredKeys.WindowMode));
        Assert.Equal(new WindowRect(2000, 40, 1000, 600), StoredRect(prefs));

        var third = new FakeWindow(TwoMonitors);
        new WindowPlacement(third, Keys, false, false).Restore(prefs, show: true);
        Assert.True(third.IsBorderless);
        Assert.Equal(RightOfIt, third.Rect);
        // FakeWindow gives back the Rect it had when it was toggled, so this passes only if
        // Restore put the window at its windowed place first and made it borderless second.
        third.ToggleBorderless();
        Assert.Equal(new WindowRect(2000, 40, 1000, 600), third.Rect);
    }

    [Fact]
    public void A_window_minimised_at_exit_keeps_the_place_it_had()
    {
        var prefs = NewPrefs();
        Store(prefs, new WindowRect(100, 50, 900, 500));
        var window = new FakeWindow(TwoMonitors);
        var placement = new WindowPlacement(window, Keys, false, false);
        placement.Restore(prefs, show: true);
        window.IsMinimized = true;
        // Windows parks a minimised window at about this position and size. Remember must go by
        // IsMinimized and leave the stored rectangle alone.
        window.Rect = new WindowRect(-32000, -32000, 160, 28);
        placement.Remember(prefs);
        Assert.Equal(new WindowRect(100, 50, 900, 500), StoredRect(prefs));
    }

    /// <summary>
    /// The two options act independently: --size keeps the stored rectangle from changing,
    /// --fullscreen keeps the stored mode from changing. With --size alone the rectangle stays
    /// (100, 50, 900, 500) while the mode still goes from 0 to 1.
    /// </summary>
    public static TheoryData<bool, bool, WindowRect, int> Overrides() => new()
    {
        // --size, --fullscreen, stored rect afterwards, stored mode afterwards
        { false, false, new(300, 200, 1000, 600), 1 },
        { true, false, new(100, 50, 900, 500), 1 },
        { false, true, new(300, 200, 1000, 600), 0 },
        { true, true, new(100, 50, 900, 500), 0 },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void What_the_command_line_asked_for_one_run_is_not_remembered(bool sizeAsked, bool fullscreenAsked, WindowRect storedAfter, int modeAfter)
    {
        var prefs = NewPrefs();
        Store(prefs, new WindowRect(100, 50, 900, 500), mode: 0);
        var window = new FakeWindow(TwoMonitors);
        var placement = new WindowPlacement(window, Keys, sizeAsked, fullscreenAsked);
        placement.Restore(prefs, show: true);
        // The stored mode is 0, so only the command line can have made the window borderless here.
        Assert.Equal(fullscreenAsked, window.IsBorderless);
        // The player leaves the window in a new place, borderless.
        if (window.IsBorderless) window.ToggleBorderless();
        // Set only once the window is windowed again, since leaving borderless would replace it
        // with the saved place. The window ends borderless in all four rows, so a stored mode of 0
        // afterwards shows that the change was held back.
        window.Rect = new WindowRect(300, 200, 1000, 600);
        placement.BeforeToggle();
        window.ToggleBorderless();
        placement.Remember(prefs);
        Assert.Equal(storedAfter, StoredRect(prefs));
        Assert.Equal(modeAfter, prefs.GetInt(StoredKeys.WindowMode));
    }
}
