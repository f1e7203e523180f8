namespace Jigalong.Platform.Tasks;

/// <summary>
/// Something a stepwise task can wait on (an asset load, another task): the task resumes in phase 6
/// of the first frame in which <see cref="IsDone"/> is true.
/// </summary>
public interface IWait
{
    bool IsDone { get; }
}
