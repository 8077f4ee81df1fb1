namespace Vraskmoor.Game.Services;

/// <summary>Brings the answers of outside services to the main thread.</summary>
public static class TaskAnswers
{
    /// <summary>Goes on when the task ends in any way: at once if it has, and never if the owner is disabled first.</summary>
    public static void WhenDone<TTask>(this SceneObject owner, TTask task, Action<TTask> then)
        where TTask : Task
    {
        if (task.IsCompleted) then(task);
        else owner.After(Wait.Until(() => task.IsCompleted), () => then(task));
    }

    /// <summary>Why a finished task did not succeed, for the log.</summary>
    public static string FailureText(this Task task) => task.Exception?.GetBaseException().Message ?? task.Status.ToString();
}
