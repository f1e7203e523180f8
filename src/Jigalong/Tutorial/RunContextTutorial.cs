using Game.Common;

namespace Game.Core;

/// <summary>The tutorial's host as the run keeps it, in a slot of the run, which names nothing of the tutorial.</summary>
public static class RunContextTutorial
{
    extension(RunContext run)
    {
        /// <summary>The puzzle scene that plays the tutorial; set by its controller while it lives.</summary>
        public ITutorialHost? tutorialHost
        {
            get => run.Get<ITutorialHost>();
            set => run.Set(value);
        }
    }
}
