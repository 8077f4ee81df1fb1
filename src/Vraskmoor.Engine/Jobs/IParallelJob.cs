namespace Vraskmoor.Engine.Jobs;

/// <summary>Work over a range of elements, cut into batches. Each thread runs its batches on its own copy of the struct.</summary>
public interface IParallelJob
{
    /// <summary>Read once, when the job's dependencies are done, so an earlier job may decide it.</summary>
    int Length { get; }

    /// <summary>Handles the elements from <paramref name="start"/> up to but not including <paramref name="end"/>.</summary>
    void Execute(int start, int end);
}
