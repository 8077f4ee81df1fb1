/*
 * Holds the running routines in one list, which Start adds to and Resume walks and then prunes.
 */
namespace Vraskmoor.Engine.Scenes;

/// <summary>Resumes a loop's routines in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];

    public Routine Start(SceneObject owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        _routines.Add(routine);
        routine.Begin();
        return routine;
    }

    public void Resume(bool endOfFrame)
    {
        // The count is fixed beforehand, so routines started meanwhile wait for the next call.
        for (int i = 0, count = _routines.Count; i < count; i++) _routines[i].ResumeIfDue(endOfFrame);
        _routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
