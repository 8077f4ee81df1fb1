namespace Vraskmoor.Game.Battle.Navigation;

/// <summary>One part of a flow field's rebuild: the seeding, a stretch of the search, or a band of rows' directions.</summary>
internal readonly struct FlowFieldPart(FlowFieldJob field, int kind, int argument) : IJob
{
    public const int Seeding = 0, Searching = 1, Pointing = 2;

    public void Execute() => field.RunPart(kind, argument);
}
