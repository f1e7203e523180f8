using System.Numerics;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Tests.Board;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Scenes;

[Collection(SessionCollection.Name)]
public class PuzzleBoardSceneTests
{
    [Fact]
    public void The_bare_scene_shows_the_picture_at_home_with_a_few_pieces_displaced_and_their_shadows()
    {
        try
        {
            using var rig = new HeadlessRig();
            rig.Engine.Log.EchoToStderr = false;
            var options = new PuzzleBoardScene.Options { Mode = PuzzleMode.Four_On_Four, Installed = 13 };
            PuzzleBoardScene.Register(rig.Engine, options);
            rig.Engine.Scenes.Load(PuzzleBoardScene.Name);
            TilesManager? board = null;
            rig.Until(() => (board = rig.Engine.FindObjectOfType<TilesManager>()) is { IsBuilt: true } && board.Tiles.All(t => t.Owner.ActiveSelf),
                "every piece is on the board");
            rig.Frames(2);

            Assert.Equal(16, board!.Tiles.Count);
            Assert.Equal(13, board.GetInstalledTiles().Count);
            Assert.Equal(81, board.GetCurrentProgress());
            Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level == Jigalong.Platform.Logging.LogLevel.Error);
            Assert.Equal(1, board.hintImage!.Texture!.Width / 1024);
            foreach (var tile in board.Tiles)
            {
                var home = tile.Transform.Position == Vector3.Zero;
                Assert.Equal(tile.isInstalled, home);
                Assert.Equal(!tile.isInstalled, tile.ShadowObject!.ActiveSelf);
                Assert.Equal(!tile.isInstalled, tile.Collider!.Enabled);
            }
        }
        finally
        {
            GameSessionData.Mode = PuzzleMode.None;
            GameSessionData.isResume = false;
        }
    }
}
