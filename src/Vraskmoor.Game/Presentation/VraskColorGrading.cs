namespace Vraskmoor.Game.Presentation;

/// <summary>Publishes the battle's colour grade to its shaders while it is enabled.</summary>
public sealed class VraskColorGrading : Component
{
    public const string GradeId = "_VraskGrade";

    public float Saturation { get; set; } = 0.04f;
    public float Contrast { get; set; } = 0.03f;

    /// <summary>From -1, cold, to 1, warm.</summary>
    public float Warmth { get; set; } = 0.1f;

    public float Brightness { get; set; }

    public void Apply() => DrawScope.ValuesFor(Node).Set(GradeId, new Vector4(Saturation, Contrast, Warmth, Brightness));

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => DrawScope.ValuesFor(Node).Set(GradeId, Vector4.Zero);
}
