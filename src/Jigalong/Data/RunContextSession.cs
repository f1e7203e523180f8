using Game.Utils;

namespace Game.Core;

/// <summary>The session as the run keeps it: in a slot of the run, so the run itself names nothing of the data.</summary>
public static class RunContextSession
{
    extension(RunContext run)
    {
        /// <summary>The values the scenes hand to one another during this run, at their start values until written.</summary>
        public SessionState Session
        {
            get => run.GetOrAdd(() => new SessionState());
            set => run.Set(value);
        }
    }
}
