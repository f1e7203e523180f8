/*
 * Plays the puzzle scene inside the whole game and checks what the manager saves, shows and locks
 * as a puzzle is opened, resumed, paused, finished or left. Each test builds its own
 * PuzzleGameRig, puts saved pieces and progress into the item data if it needs them, and only then
 * opens the puzzle, because the scene takes that state up while it loads. Tests of a playable
 * board wait until it is ready, while those about early pauses and exits act as soon as
 * PuzzleManager.Instance exists. Results are read from the live objects, the log and the save
 * text, which SavedRecord and SavedIds take apart.
 */
using System.Numerics;
using System.Text.Json;
using Game;
using Game.Common;
using Game.Dialogs;
using Game.Scenes;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Svg;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

public class PuzzleManagerTests
{
    /// <summary>
    /// Finds the record of the rig's picture by name and category together. It throws when nothing
    /// has been saved or no record matches, so a caller never gets an empty element. The clone is
    /// needed because the parsed document is disposed on return and its elements become unreadable
    /// with it.
    /// </summary>
    private static JsonElement SavedRecord(PuzzleGameRig rig)
    {
        var text = rig.SaveText ?? throw new Xunit.Sdk.XunitException("no save file");
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("savedItems").EnumerateArray()
            .First(e => e.GetProperty("itemName").GetString() == rig.Item.itemName && e.GetProperty("categoryId").GetInt32() == rig.Item.categoryId)
            .Clone();
    }

    /// <summary>
    /// Sorted by id, so that comparisons don't depend on the order in which the pieces were
    /// installed.
    /// </summary>
    private static int[] SavedIds(JsonElement record) =>
        record.GetProperty("installedTilesInfo").EnumerateArray().Select(e => e.GetProperty("id").GetInt32()).Order().ToArray();

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void The_tutorial_starts_only_from_four_finished_pictures(int finished, int plays)
    {
        using var rig = new PuzzleGameRig();
        var items = rig.Game.itemsData!;
        // The first picture in the list is skipped, so exactly the given number of others count as
        // finished: three must leave the tutorial alone, four must start it.
        foreach (var item in items.allItems.Skip(1).Take(finished)) items.SetItemProgress(item, PuzzleMode.Two_On_Two, 100, true);
        var tutorial = new RecordingTutorial();
        // The recorder has to be in place before the scene opens, since the tutorial is started
        // while the puzzle gets ready.
        rig.Game.tutorialPlayer = tutorial;
        rig.Game.isTutorialCompleted = false;

        rig.OpenAndWait(PuzzleMode.Two_On_Two);

        Assert.Equal(plays, tutorial.Plays);
    }

    [Fact]
    public void The_hint_button_before_the_tutorial_was_completed_stores_it_as_completed_and_toggles_the_hint()
    {
        using var rig = new PuzzleGameRig();
        Assert.False(rig.Engine.Preferences.HasKey(CommonStrings.TutorialCompleted));
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        var hint = rig.Manager.hintButtonImg!;
        Assert.Same(rig.Manager.hintOnButtonTexture, hint.Texture);

        rig.Click(rig.SceneButton("HintButton"));

        // The defaults passed here and for the hint are the opposite of the expected values, so a
        // key that was never written fails the test instead of passing by accident.
        Assert.Equal(1, rig.Engine.Preferences.GetInt(CommonStrings.TutorialCompleted, 0));
        // Only the stored preference changes; the flag in memory stays false for the running game.
        Assert.False(rig.Game.isTutorialCompleted);
        Assert.Equal(0, rig.Engine.Preferences.GetInt(CommonStrings.HintImage, 1));
        Assert.False(rig.Manager.isHintImageDisplayed);
        Assert.Same(rig.Manager.hintOffButtonTexture, hint.Texture);
        // The setting and the button texture change at once, but the picture fades, so its alpha
        // is checked only after half a second.
        rig.Seconds(0.5);
        Assert.Equal(0, rig.Board.hintImage!.Alpha, 3);
    }

    [Fact]
    public void Pausing_mid_puzzle_writes_the_progress_and_resuming_changes_nothing()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.Install(2);
        // Installing a piece writes no file by itself, which proves that the record read below
        // comes from the pause.
        Assert.Null(rig.SaveText);

        rig.Backend.SetPaused(true);
        rig.Frames(1);
        var record = SavedRecord(rig);
        // One piece of four is 25 percent.
        Assert.Equal(25, record.GetProperty("progress").GetInt32());
        Assert.Equal((int)PuzzleMode.Two_On_Two, record.GetProperty("mode").GetInt32());
        Assert.Equal(new[] { 2 }, SavedIds(record));
        var written = rig.SaveText;

        rig.Backend.SetPaused(false);
        // A few frames give a late write the chance to show up before the texts are compared.
        rig.Frames(3);
        Assert.Equal(written, rig.SaveText);
    }

    [Fact]
    public void Pausing_while_the_board_loads_keeps_a_resumed_pictures_saved_pieces()
    {
        using var rig = new PuzzleGameRig();
        var items = rig.Game.itemsData!;
        items.SetInstalledTilesId(rig.Item, [new InstalledTileInfo(0, 0), new InstalledTileInfo(3, 1)], false);
        // Two of the four pieces make the 50 percent stored here, so pieces and progress agree
        // before the puzzle is resumed.
        items.SetItemProgress(rig.Item, PuzzleMode.Two_On_Two, 50, true);
        var before = rig.SaveText;

        rig.Open(PuzzleMode.Two_On_Two, resume: true);
        rig.Until(() => PuzzleManager.Instance != null, "the puzzle scene is loaded");
        // Guards the premise: the pause must arrive before the pieces exist. A save made from the
        // unbuilt board would replace the two stored pieces with none.
        Assert.False(rig.Board.IsBuilt);
        rig.Backend.SetPaused(true);
        rig.Frames(1);
        rig.Backend.SetPaused(false);

        Assert.Equal(before, rig.SaveText);
        rig.Until(() => rig.Manager.isReady, "the puzzle is ready", 1200);
        // The saved text alone is not enough; the interrupted load must also go on and put both
        // pieces back.
        Assert.Equal(new[] { 0, 3 }, rig.Board.Tiles.Where(t => t.isInstalled).Select(t => t.id));
    }

    [Fact]
    public void A_resumed_puzzle_shows_exactly_the_pieces_installed_before_at_home_without_shadows()
    {
        using var rig = new PuzzleGameRig();
        var items = rig.Game.itemsData!;
        // The ids are deliberately out of order, with install orders 0 to 2. The board lists its
        // tiles by id, hence 1, 4, 8 below, and the next free install order is 3.
        items.SetInstalledTilesId(rig.Item, [new InstalledTileInfo(4, 0), new InstalledTileInfo(1, 1), new InstalledTileInfo(8, 2)], false);
        items.SetItemProgress(rig.Item, PuzzleMode.Three_On_Three, 33, true);

        rig.OpenAndWait(PuzzleMode.Three_On_Three, resume: true);

        var board = rig.Board;
        Assert.Equal(new[] { 1, 4, 8 }, board.Tiles.Where(t => t.isInstalled).Select(t => t.id));
        Assert.Equal(3, board.freeInstallOrderNum);
        foreach (var tile in board.Tiles)
        {
            if (tile.isInstalled)
            {
                Assert.True(tile.Owner.ActiveInHierarchy);
                // The position belongs to the tile's group, not to the tile, because groups are
                // what moves on the board.
                Assert.Equal(board.HomePosition, tile.tilesGroup!.Transform.Position);
                Assert.False(tile.ShadowObject!.ActiveSelf);
            }
            else
            {
                // A piece not yet installed is hidden on the board and is represented by its
                // preview in the strip.
                Assert.False(tile.Owner.ActiveSelf);
                Assert.NotNull(tile.myPreview);
            }
        }
        // Nine pieces less the three installed leave six previews.
        Assert.Equal(6, rig.Manager.tilePreviewsManager!.previews.Count);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_resumed_board_with_every_piece_in_place_celebrates(int saved, bool celebrates)
    {
        using var rig = new PuzzleGameRig();
        var items = rig.Game.itemsData!;
        // Four finished pictures and no tutorial yet: a complete board must not start it under the celebration.
        foreach (var item in items.allItems.Skip(1).Take(4)) items.SetItemProgress(item, PuzzleMode.Two_On_Two, 100, false);
        var tutorial = new RecordingTutorial();
        rig.Game.tutorialPlayer = tutorial;
        rig.Game.isTutorialCompleted = false;
        // Ids and install orders both run from 0, so 4 gives the full two-by-two board and 3
        // leaves the last piece missing.
        items.SetInstalledTilesId(rig.Item, Enumerable.Range(0, saved).Select(id => new InstalledTileInfo(id, id)).ToList(), false);
        // Saved as unfinished, as another copy of the game or a hand edit may leave it.
        items.SetItemProgress(rig.Item, PuzzleMode.Two_On_Two, 75, true);
        var finish = Assert.IsType<FinishDialog>(rig.Game.uiManager!.finishDialog, exactMatch: false);

        rig.OpenAndWait(PuzzleMode.Two_On_Two, resume: true);
        // The celebration opens only after the finish delay, so the wait goes a little beyond it.
        rig.Seconds(PuzzleManager.FinishDelay + 0.2);

        Assert.Equal(celebrates, rig.Manager.wasFinished);
        Assert.Equal(celebrates, finish.IsOpen);
        // The incomplete board does start the tutorial, which shows that its conditions were met
        // and that the celebration is what holds it back in the other case.
        Assert.Equal(celebrates ? 0 : 1, tutorial.Plays);
        var record = SavedRecord(rig);
        // Completing the board on load corrects the stored 75 to 100; with three pieces 75 is
        // already right and stays.
        Assert.Equal(celebrates ? 100 : 75, record.GetProperty("progress").GetInt32());
        Assert.Equal(celebrates, record.GetProperty("wasFinished").GetBoolean());
    }

    [Fact]
    public void Closing_the_window_mid_puzzle_saves()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.Install(0);
        rig.Install(1);

        // No pause comes first, so the shutdown itself has to write the two pieces, half of the
        // board.
        rig.Engine.Shutdown();

        var record = SavedRecord(rig);
        Assert.Equal(50, record.GetProperty("progress").GetInt32());
        Assert.Equal(new[] { 0, 1 }, SavedIds(record));
    }

    [Fact]
    public void The_back_button_after_completion_only_clicks()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.InstallAll();
        // Two seconds take the game past the delayed part of the finish, so the text kept here
        // already holds the completed picture.
        rig.Seconds(2);
        var saved = rig.SaveText;

        rig.Manager.OnBackToMenuButtonClick();
        rig.Seconds(2);

        // Leaving would set this flag, cover the screen with the splash and unload the scene;
        // after completion none of these may happen.
        Assert.False(rig.Manager.isLeaving);
        Assert.True(rig.Engine.Scenes.IsLoaded("Puzzle"));
        Assert.False(rig.Game.splashScreen!.IsCovering);
        Assert.Equal(saved, rig.SaveText);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(0, false)]
    public void The_back_key_or_button_from_the_first_frame_leaves_for_the_menu_and_keeps_the_saved_pieces(int framesIn, bool key)
    {
        using var rig = new PuzzleGameRig();
        rig.Game.itemsData!.SetInstalledTilesId(rig.Item, [new InstalledTileInfo { id = 2, order = 0 }], false);
        rig.Game.itemsData.SetItemProgress(rig.Item, PuzzleMode.Two_On_Two, 25, true);
        var saved = rig.SaveText;
        rig.Open(PuzzleMode.Two_On_Two, resume: true);
        // The manager exists from here on, though the board may still be loading; the frame counts
        // 0, 1 and 20 place the exit at different moments of that load.
        rig.Until(() => PuzzleManager.Instance != null, "the puzzle scene is loaded");
        rig.Frames(framesIn);
        // The key goes through the backend and is handled in the next frame, while the button
        // handler is called directly; the frame below serves both.
        if (key) rig.Backend.PressBack();
        else rig.Manager.OnBackToMenuButtonClick();
        rig.Frames(1);

        Assert.True(rig.Manager.isLeaving);
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu") && !rig.Engine.Scenes.IsLoaded("Puzzle"), "the menu is back");
        // An exit during loading must not overwrite the stored piece with the state of a board
        // that is not complete yet.
        Assert.Equal(saved, rig.SaveText);
    }

    [Fact]
    public void Leaving_by_the_back_button_fades_the_pieces_out_with_the_panels()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.Install(0);
        var piece = rig.Board.Tiles[0];
        rig.Seconds(0.5);
        Assert.Equal(1, piece.Material!.GetFloat(TileMaterial.Alpha));

        rig.Manager.OnBackToMenuButtonClick();
        // Halfway through the fade the alpha must lie clearly between its ends, which tells a real
        // fade from a sudden switch. The range is wide so that the easing and frame rounding don't
        // matter.
        rig.Seconds(PuzzleManager.UiFadeTime / 2);
        Assert.InRange(piece.Material.GetFloat(TileMaterial.Alpha), 0.05f, 0.95f);
        rig.Seconds(PuzzleManager.UiFadeTime / 2);
        Assert.Equal(0, piece.Material.GetFloat(TileMaterial.Alpha), 3);
        Assert.Equal(0, rig.Manager.upperUiCanvasGroup.Alpha, 3);
    }

    /// <summary>
    /// These names select the cases in Broken; a name it doesn't list ends up as the frame-only
    /// document.
    /// </summary>
    public static TheoryData<string> BrokenGrids() => new() { "empty", "random bytes", "cut in half", "no layers", "only the frame" };

    [Theory]
    [MemberData(nameof(BrokenGrids))]
    public void A_grid_that_cannot_become_a_board_is_logged_and_the_child_is_taken_back_to_the_menu(string damage)
    {
        // The damage goes into a copy of the assets, so the shipped grid stays intact for other
        // tests. It is written before the rig is created on that root.
        using var assets = new CopiedAssets();
        const string grid = "Grids/2x2_grid.asset";
        assets.Write(grid, Broken(assets.Read(grid), damage));
        using var rig = new PuzzleGameRig(assetRoot: assets.Root);
        // Both errors are expected for a damaged grid, but only the second is counted below.
        rig.Errors.Allow("Cannot decode asset " + grid);
        rig.Errors.Allow("The board cannot be built");
        rig.Game.itemsData!.SetInstalledTilesId(rig.Item, [new InstalledTileInfo { id = 1, order = 0 }], false);
        rig.Game.itemsData.SetItemProgress(rig.Item, PuzzleMode.Two_On_Two, 25, true);
        var saved = rig.SaveText;

        rig.Open(PuzzleMode.Two_On_Two, resume: true);
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu") && !rig.Engine.Scenes.IsLoaded("Puzzle"), "the menu is back", 1200);
        rig.Until(() => rig.Game.splashScreen?.IsCovering == false, "the splash is lifted");

        var errors = rig.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Text.StartsWith("The board cannot be built")).ToList();
        // One failed build must be reported once, not again in later frames while the menu loads.
        Assert.Single(errors);
        Assert.Equal(saved, rig.SaveText);
    }

    /// <summary>
    /// The first three kinds spoil the bytes themselves. The others read the shipped grid and write
    /// it back as a well-formed document with too little in it, so the failure has to be noticed
    /// when the board is built.
    /// </summary>
    private static byte[] Broken(byte[] shipped, string damage)
    {
        switch (damage)
        {
            case "empty": return [];
            case "random bytes":
                var noise = new byte[shipped.Length];
                // The fixed seed gives the same noise in each run, so a failure can be repeated.
                new Random(19).NextBytes(noise);
                return noise;
            case "cut in half": return shipped[..(shipped.Length / 2)];
        }
        var document = GridAssetFile.Read(new MemoryStream(shipped));
        var layers = damage == "no layers" ? [] : new[] { TilesManager.GetBaseLayer(document.Layers) };
        var stream = new MemoryStream();
        GridAssetFile.Write(stream, new SvgDocument(layers));
        return stream.ToArray();
    }

    [Fact]
    public void Completing_the_picture_while_leaving_does_not_start_the_finish()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.Manager.OnBackToMenuButtonClick();
        Assert.True(rig.Manager.isLeaving);
        Assert.False(rig.Manager.inputController!.Enabled);

        // The last piece falls into place after leaving has begun; a finish started now would
        // compete with the change of scene.
        rig.InstallAll();

        Assert.False(rig.Manager.wasFinished);
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu"), "the menu is loaded");
    }

    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 720, false)]
    public void Wide_tablets_and_phones_get_their_own_scale_and_button_sets_and_the_finish_camera_looks_at_the_picture(int width, int height, bool tablet)
    {
        using var rig = new PuzzleGameRig(width, height);
        rig.Open(PuzzleMode.Two_On_Two);
        rig.Until(() => PuzzleManager.Instance != null, "the puzzle scene is loaded");
        rig.Frames(1);
        var camera = rig.Manager.mainCamera!;
        var start = camera.OrthographicSize;
        // Size and width are taken before the scale step, which the log line below marks, because
        // the expected size is worked out from them.
        var boardWidth = rig.Manager.board!.Rect.Width;
        rig.Until(() => rig.Engine.Log.Entries.Any(e => e.Text.StartsWith("StartSetScale - ")), "the scale step");

        var k = tablet ? 1.01f : 1.025f;
        if (!tablet) Assert.Equal(1200, boardWidth, 3);
        // The camera size is divided by k times the board width over 1200. On the phone the width
        // is 1200, so only 1.025 counts; a width of 900 with k 1.01 would give 0.7575 and so a
        // larger view.
        Assert.Equal(start / (k * boardWidth / 1200), camera.OrthographicSize, 4);
        // Single also proves that the scale step ran only once; a second run would shrink the view
        // again.
        var line = rig.Engine.Log.Entries.Single(e => e.Text.StartsWith("StartSetScale - "));
        Assert.Equal(LogLevel.Warning, line.Level);

        var adapter = rig.Engine.FindObjectOfType<PazzleUiAdapter>()!;
        Assert.Equal(tablet, adapter.leftButtonsTablet!.ActiveSelf);
        Assert.Equal(tablet, adapter.rightButtonsTablet!.ActiveSelf);
        Assert.Equal(!tablet, adapter.leftButtonsPhone!.ActiveSelf);
        Assert.Equal(!tablet, adapter.rightButtonsPhone!.ActiveSelf);

        rig.Until(() => rig.Manager.isReady, "the puzzle is ready", 1200);
        rig.InstallAll();
        rig.Seconds(0.6);
        var finishCamera = rig.Engine.FindWithTag(PuzzleManager.FinishCameraTag)!;
        var picture = rig.Board.hintImage!.Transform.Position;
        // The finish camera takes over the picture's x and y but keeps its own depth of -1.
        Assert.Equal(new Vector3(picture.X, picture.Y, -1), finishCamera.Transform.Position);
    }

    [Fact]
    public void The_finish_saves_at_once_then_after_half_a_second_blurs_locks_and_sends_the_panels_out()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        // The panels need this second to come to rest, since their position is the reference for
        // the checks below.
        rig.Seconds(1);
        var m = rig.Manager;
        var left = m.leftButtons!;
        var right = m.rightButtons!;
        var leftRest = left.AnchoredPosition.X;

        rig.InstallAll();

        Assert.True(m.wasFinished);
        var record = SavedRecord(rig);
        Assert.Equal(100, record.GetProperty("progress").GetInt32());
        Assert.True(record.GetProperty("wasFinished").GetBoolean());
        Assert.Equal(4, SavedIds(record).Length);

        // 0.45 seconds is just short of the half-second delay, so nothing may have moved or locked
        // yet; the 0.1 added next crosses it.
        rig.Seconds(0.45);
        Assert.Equal(leftRest, left.AnchoredPosition.X);
        Assert.False(InputController.isLock);
        Assert.True(m.board!.Owner.ActiveSelf);

        rig.Seconds(0.1);
        Assert.True(InputController.isLock);
        Assert.True(rig.Engine.FindObjectOfType<BlurManager>()!.depth!.Active);
        Assert.False(m.board.Owner.ActiveSelf);
        Assert.Equal(0, m.mainCamera!.Transform.Position.Z);
        Assert.True(left.AnchoredPosition.X > leftRest);

        // First a little inwards, then out: the turning points are 80 and −45, the ends −800 and 500, one second after the start.
        float mostInLeft = leftRest, mostInRight = right.AnchoredPosition.X;
        // The turning points are passed between start and end, so the extremes are collected frame
        // by frame over about a second.
        for (var i = 0; i < 60; i++)
        {
            rig.Frames(1);
            mostInLeft = Math.Max(mostInLeft, left.AnchoredPosition.X);
            mostInRight = Math.Min(mostInRight, right.AnchoredPosition.X);
        }
        Assert.Equal(80, mostInLeft, 0);
        Assert.Equal(-45, mostInRight, 0);
        Assert.Equal(-800, left.AnchoredPosition.X, 1);
        Assert.Equal(500, right.AnchoredPosition.X, 1);
        Assert.Equal(new Vector2(1, 0.5f), m.tilePreviews!.AnchorMin);
        Assert.Equal(new Vector2(1, 0.5f), m.tilePreviews.AnchorMax);
    }

    [Fact]
    public void Leaving_after_the_finish_without_network_loads_the_menu_at_once()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.InstallAll();
        rig.Seconds(2);
        // The value can also be unset while the check runs, so the test waits for an explicit
        // false; leaving earlier would test a different case.
        rig.Until(() => rig.Game.isNetworkAvailable == false, "the network check");

        rig.Manager.OnFinishButtonClick();
        rig.Seconds(PuzzleManager.UiFadeTime + 0.05);
        Assert.True(rig.Game.splashScreen!.IsCovering);
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu"), "the menu is loaded", 120);

        Assert.False(rig.Engine.Scenes.IsLoaded("Puzzle"));
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Text.Contains("rating prompt"));
        // Instance and lock are static and outlive the scene, so they must be cleared on the way
        // out or the next puzzle would start with them.
        Assert.Null(PuzzleManager.Instance);
        Assert.False(InputController.isLock);
    }
}
