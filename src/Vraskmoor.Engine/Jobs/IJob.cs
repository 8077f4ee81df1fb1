namespace Vraskmoor.Engine.Jobs;

/// <summary>Work for one thread. Jobs are structs, copied when they are scheduled.</summary>
public interface IJob
{
    void Execute();
}
