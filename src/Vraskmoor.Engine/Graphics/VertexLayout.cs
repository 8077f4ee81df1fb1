namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// The fields of a vertex struct, tightly packed. Field n is the shader's input at <c>layout(location = n)</c>.
/// </summary>
public sealed class VertexLayout(params VertexField[] fields)
{
    public IReadOnlyList<VertexField> Fields => fields;

    /// <summary>Bytes per vertex.</summary>
    public int Stride { get; } = fields.Sum(SizeOf);

    internal static int SizeOf(VertexField field) => field switch
    {
        VertexField.Float2 => 8,
        VertexField.Float3 => 12,
        VertexField.Float4 => 16,
        _ => 4,
    };
}
