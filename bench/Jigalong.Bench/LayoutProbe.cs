using Game;
using Game.Dialogs;
using Game.Menu;
using Game.Struct;
using Game.Utils;
using Game.Struct.Puzzle;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;

namespace Jigalong.Bench;

/// <summary>
/// Builds the real game headless at one window size and writes down where its visible parts are: the menu, each
/// dialog opened over it, the 5 × 5 puzzle and the celebration over that. Rects are window pixels, origin top left.
/// With a start size the game is first brought up there and then resized, as a dragged window edge would.
/// </summary>
public static class LayoutProbe
{
    /// <summary>Frames for a dialog's pop-in, a card's growth or a resize to come to rest.</summary>
    private const int SettleFrames = 60;

    /// <summary>The finish button rises a while after the celebration opens.</summary>
    private const double FinishSettleSeconds = 9;

    /// <param name="language">The texts' language; the system's unless given.</param>
    public static LayoutReport Measure(int width, int height, (int Width, int Height)? startAt = null, string? language = null)
    {
        using var driver = new GameDriver(window: false, dataDir: null, seed: 1, title: "layout", size: startAt ?? (width, height));
        if (language != null) driver.Engine.Localization.Language = language;
        driver.StartAtMenu();
        // The fullest category row: the photos' button first, with its note for grown-ups.
        GameManager.Instance!.photoSource = new ListedPhotoSource(driver.Engine.Assets, "cat", "dog") { RefusedCount = 2 };
        var picker = new MenuPicker(driver);
        var gallery = picker.Gallery();
        if (startAt != null) driver.Resize(width, height);
        driver.Frames(SettleFrames);

        var report = new LayoutReport(width, height);
        report.Screens["menu"] = Menu(driver, gallery);

        var ui = GameManager.Instance!.uiManager!;
        GameSessionData.Item = gallery.cellsDic[gallery.scroll!.CurrentPage].item ?? GameSessionData.Item;
        GameSessionData.Mode = PuzzleMode.Three_On_Three;
        report.Dialogs["mode"] = Dialog(driver, ui.modeSelectionDialog!, d => d.ShowDialog(), report.OverflowingTexts);
        report.Dialogs["resume"] = Dialog(driver, ui.continueDialog!, d => d.ShowDialog(), report.OverflowingTexts);
        report.Dialogs["settings"] = Dialog(driver, ui.settings!, d => d.ShowDialog(), report.OverflowingTexts);
        report.Dialogs["gate"] = Dialog(driver, ui.childGuardDialog!, d => d.ShowDialog(), report.OverflowingTexts);
        report.Dialogs["clear"] = Dialog(driver, ui.clearDataDialog!, d => d.ShowDialog(), report.OverflowingTexts);
        report.Dialogs["rating"] = Dialog(driver, ui.rateUsDialog!, d => d.ShowDialog(), report.OverflowingTexts);

        // The puzzle too is built at the start size and then resized under the child's hands.
        if (startAt is { } start) driver.Resize(start.Width, start.Height);
        picker.ChooseSelected(PuzzleMode.Five_On_Five, "5x5");
        var puzzle = driver.Until(() => driver.PlayablePuzzle, "the 5x5 puzzle to be playable");
        driver.Frames(SettleFrames);
        if (startAt != null)
        {
            driver.Resize(width, height);
            driver.Frames(SettleFrames);
        }
        report.Screens["puzzle"] = Puzzle(driver, puzzle);

        if (ui.finishDialog is FinishDialog finish)
        {
            finish.ShowFinishDialog();
            var until = driver.Engine.Time.Now + FinishSettleSeconds;
            while (driver.Engine.Time.Now < until) driver.Frame();
            report.Dialogs["finish"] = Finish(driver, finish);
        }
        return report;
    }

    private static Dictionary<string, float[]> Menu(GameDriver driver, PreviewsManager gallery)
    {
        var parts = new Dictionary<string, float[]>();
        var root = driver.Engine.FindObjectOfType<Game.Menu.MenuCanvasScaler>()!.Owner;
        if (Find(root, "Title") is { } title) parts["title"] = Rect(driver, title);
        foreach (var button in ActiveButtons(root).Where(b => b.Owner.GetComponent<PreviewCell>() == null))
            parts[ButtonName(button.Owner.Name)] = Rect(driver, button.Owner.GetRect());
        foreach (var (id, cell) in gallery.cellsDic)
        {
            if (!cell.Owner.ActiveInHierarchy || Opacity(cell.Owner) <= 0) continue;
            var name = "card" + gallery.scroll!.ScreenOffsetOf(id).ToString(System.Globalization.CultureInfo.InvariantCulture);
            parts[name] = Rect(driver, cell.rectBody!);
            // The new-picture star stands out of the card's corner.
            if (cell.newBadge is { ActiveInHierarchy: true } star) parts[name + "Star"] = Rect(driver, star.GetRect());
        }
        if (gallery.categoryRow?.note is { Owner.ActiveInHierarchy: true } note) parts["photosNote"] = Rect(driver, note.Owner.GetRect());
        if (gallery.slider?.slider is { } slider)
        {
            parts["slider"] = Rect(driver, slider.Owner.GetRect());
            if (slider.HandleRect is { } knob) parts["sliderKnob"] = Rect(driver, knob);
        }
        return parts;
    }

    private static Dictionary<string, float[]> Puzzle(GameDriver driver, Game.Scenes.PuzzleSceneObjects puzzle)
    {
        var parts = new Dictionary<string, float[]>
        {
            ["board"] = Rect(driver, puzzle.BoardFrame),
            ["strip"] = Rect(driver, puzzle.Strip.Owner.GetRect()),
        };
        var canvas = puzzle.BoardFrame.Canvas!.Owner;
        foreach (var button in ActiveButtons(canvas))
            parts[ButtonName(button.Owner.Name)] = Rect(driver, button.Owner.GetRect());
        return parts;
    }

    private static Dictionary<string, float[]> Dialog<T>(GameDriver driver, T dialog, Action<T> open, List<string> overflowing) where T : Dialog
    {
        open(dialog);
        driver.Until(() => dialog.IsOpen && dialog.body!.Alpha >= 1, dialog.GetType().Name + " to be shown");
        driver.Frames(SettleFrames);
        foreach (var label in dialog.body!.Owner.GetComponentsInChildren<TextLabel>())
            if (label.Owner.ActiveInHierarchy && label.Text.Length > 0 && label.Overflows)
                overflowing.Add($"{dialog.GetType().Name}: {label.Owner.Parent?.Name}/{label.Owner.Name} \"{label.Text}\" at {label.ResolvedFontSize}");
        var parts = new Dictionary<string, float[]>();
        if (Find(dialog.body!.Owner, "Panel") is { } panel) parts["panel"] = Rect(driver, panel);
        foreach (var button in ActiveButtons(dialog.body.Owner))
            parts[Unique(parts, ButtonName(button.Owner.Name))] = Rect(driver, button.Owner.GetRect());
        dialog.CloseDialog();
        driver.Until(() => !dialog.IsOpen, dialog.GetType().Name + " to close");
        driver.Frames(SettleFrames);
        return parts;
    }

    /// <summary>The celebration has no panel: its stage is the dialog's body, and the picture is one of its parts.</summary>
    private static Dictionary<string, float[]> Finish(GameDriver driver, FinishDialog finish)
    {
        var parts = new Dictionary<string, float[]> { ["panel"] = Rect(driver, finish.body!.Owner.GetRect()) };
        if (finish.board != null) parts["picture"] = Rect(driver, finish.board);
        foreach (var button in ActiveButtons(finish.body.Owner))
            parts[Unique(parts, ButtonName(button.Owner.Name))] = Rect(driver, button.Owner.GetRect());
        return parts;
    }

    private static IEnumerable<Button> ActiveButtons(SceneObject root) =>
        root.GetComponentsInChildren<Button>().Where(b => b.Owner.ActiveInHierarchy && Opacity(b.Owner) > 0);

    private static string ButtonName(string name) => name.EndsWith("Button", StringComparison.Ordinal) ? name : name + "Button";

    private static string Unique(Dictionary<string, float[]> parts, string name)
    {
        var unique = name;
        for (var i = 2; parts.ContainsKey(unique); i++) unique = name + i;
        return unique;
    }

    private static RectTransform? Find(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.Owner.Name == name);

    /// <summary>What the groups above an object leave of its opacity.</summary>
    private static float Opacity(SceneObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>[x, y, w, h] in window pixels from the top left (the engine's screen runs from the bottom left).</summary>
    private static float[] Rect(GameDriver driver, RectTransform rect)
    {
        var r = driver.ScreenRect(rect);
        return ToWindow(r, driver.Engine.ScreenHeight);
    }

    public static float[] ToWindow(BoundsRect r, int screenHeight) =>
        [Round(r.X), Round(screenHeight - r.YMax), Round(r.Width), Round(r.Height)];

    private static float Round(float v) => MathF.Round(v, 1);
}
