using Game.Scenes;

namespace Game.Core;

/// <summary>The hook on each puzzle scene build, kept in a slot of the run, which names nothing of the scenes.</summary>
public static class RunContextPuzzleBuilds
{
    extension(RunContext run)
    {
        /// <summary>Called with what each puzzle scene build made, for whoever drives the scene from outside (the benchmarks).</summary>
        public Action<PuzzleSceneObjects>? onPuzzleBuilt
        {
            get => run.Get<Action<PuzzleSceneObjects>>();
            set => run.Set(value);
        }

        internal void RaisePuzzleBuilt(PuzzleSceneObjects objects) => run.onPuzzleBuilt?.Invoke(objects);
    }
}
