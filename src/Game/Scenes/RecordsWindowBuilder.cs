/*
 * Lays out the Records window and hands its parts to the RecordsWindow component. Build creates
 * the chart, bars, lines, labels and replay button, and stores each part that shows a record in a
 * field of that component. No record is read here: bars and lines start in the chart's top-left
 * corner and the figure labels start empty, so the display depends on those fields being filled.
 */
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Records;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>The Records window of the main menu: the depth chart on the left, the totals on the right, daily bests and ends below.</summary>
public static class RecordsWindowBuilder
{
    private static readonly Color ChartBack = new(0.13f, 0.11f, 0.12f, 1f);
    private static readonly Color BarColour = new(0.72f, 0.50f, 0.26f, 1f);
    /// <summary>
    /// The average line and its label share this colour, which is what ties the figure to the line;
    /// the best line and its label share Amber the same way.
    /// </summary>
    private static readonly Color AverageColour = new(0.55f, 0.78f, 0.95f, 1f);

    public static SceneObject Build(Transform canvas, UIManager ui)
    {
        var window = StationWindow(canvas, "Panel Records", "Records", ui.Back);
        var inner = window.Inner.Transform;
        // Added before the widgets, because its fields receive them and its ReplayLast is the
        // replay button's handler.
        var records = window.Panel.AddComponent<RecordsWindow>();

        Label(inner, "Label Records Chart", "Depth of each descent (last 50)", 22, TopLeft, new Vector2(24, -66), new Vector2(420, 28), Dim, TextAnchor.MiddleLeft);
        var chart = Rect(inner, "Records Chart", TopLeft, new Vector2(24, -96), RecordsWindow.ChartSize, new Vector2(0, 1));
        Fill(chart, ChartBack);
        // The array length fixes how many descents the chart can draw. The caption's "last 50" is
        // plain text and does not follow ChartLength.
        records.bars = new RectTransform[RecordsSummary.ChartLength];
        for (var i = 0; i < records.bars.Length; i++)
        {
            var bar = Rect(chart.Transform, "Records Bar " + i, TopLeft, Vector2.Zero, new Vector2(6, 2), new Vector2(0, 1));
            Fill(bar, BarColour);
            records.bars[i] = bar.GetComponent<RectTransform>()!;
        }
        records.bestLine = Line(chart, "Records Best Line", Amber);
        records.averageLine = Line(chart, "Records Average Line", AverageColour);
        // Best spans x 24 to 224, exactly where the average begins. The rows below step by 28: a
        // height of 26 plus a gap of 2.
        records.labelBest = Label(inner, "Label Records Best", "", 22, TopLeft, new Vector2(24, -300), new Vector2(200, 26), Amber, TextAnchor.MiddleLeft);
        records.labelAverage = Label(inner, "Label Records Average", "", 22, TopLeft, new Vector2(224, -300), new Vector2(220, 26), AverageColour, TextAnchor.MiddleLeft);
        records.labelEmpty = Label(chart.Transform, "Label Records Empty", "", 24, Centre, Vector2.Zero, RecordsWindow.ChartSize, Dim);

        records.labelTotals = Label(inner, "Label Records Totals", "", 22, TopRight, new Vector2(-24, -96), new Vector2(270, 200), Ink, TextAnchor.UpperLeft);
        records.labelDaily = Label(inner, "Label Records Daily", "", 22, TopLeft, new Vector2(24, -328), new Vector2(712, 26), Ink, TextAnchor.MiddleLeft);
        records.labelEnds = Label(inner, "Label Records Ends", "", 22, TopLeft, new Vector2(24, -356), new Vector2(712, 26), Ink, TextAnchor.MiddleLeft);
        records.labelDeepest = Label(inner, "Label Records Deepest", "", 22, TopLeft, new Vector2(24, -384), new Vector2(712, 26), Ink, TextAnchor.MiddleLeft);
        var replay = Button(window.Footer.Transform, "Button Records Replay", "Replay last", Bottom, new Vector2(250, 24), records.ReplayLast, 220);
        // With the pivot on the bottom edge, the button's y of 24 measures to its underside.
        replay.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        (replay.SelectOnLeft, window.BackButton.SelectOnRight) = (window.BackButton, replay);
        records.replayButton = replay;
        return window.Panel;
    }

    private static RectTransform Line(SceneObject chart, string name, Color colour)
    {
        var line = Rect(chart.Transform, name, TopLeft, Vector2.Zero, new Vector2(RecordsWindow.ChartSize.X, 2), new Vector2(0, 1));
        Fill(line, colour);
        return line.GetComponent<RectTransform>()!;
    }
}
