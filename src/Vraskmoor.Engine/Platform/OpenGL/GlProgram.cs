using Silk.NET.OpenGL;

namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>A linked pair of shaders, and the uniforms that it wants filled.</summary>
internal sealed unsafe class GlProgram
{
    private const string LocalToWorld = "_LocalToWorld", LocalToClip = "_LocalToClip", Time = "_Time";

    private readonly GL _gl;
    private readonly uint _handle;
    private readonly Uniform[] _uniforms;

    // What each texture unit is given in the draw being set up, and under which name.
    private (GlTexture Texture, uint Name)[] _units = [];

    public GlProgram(GL gl, string shader, string? vertexShader)
    {
        _gl = gl;
        vertexShader ??= ShaderSource.Exists($"{shader}.vert") ? shader : Material.Sprite.Shader;
        _handle = gl.CreateProgram();
        try
        {
            Attach(ShaderType.VertexShader, $"{vertexShader}.vert");
            Attach(ShaderType.FragmentShader, $"{shader}.frag");
            gl.LinkProgram(_handle);
            if (gl.GetProgram(_handle, ProgramPropertyARB.LinkStatus) == 0)
            {
                string errors = gl.GetProgramInfoLog(_handle);
                throw new InvalidDataException($"[Shader] {vertexShader}.vert and {shader}.frag do not link: {errors}");
            }
            _uniforms = [.. Enumerable.Range(0, gl.GetProgram(_handle, ProgramPropertyARB.ActiveUniforms)).Select(Describe)];
        }
        catch
        {
            // The attached shaders go with it, since each was deleted once attached.
            gl.DeleteProgram(_handle);
            throw;
        }
    }

    /// <summary>
    /// Every uniform is set for every draw, so that nothing lingers from the last material to use this program.
    /// </summary>
    public void Use(GlDevice device, in DrawCall call, Matrix3x2 worldToClip)
    {
        _gl.UseProgram(_handle);
        int textureUnit = 0;
        foreach (var uniform in _uniforms)
        {
            if (uniform.Type == UniformType.Sampler2D)
            {
                _gl.ActiveTexture(TextureUnit.Texture0 + textureUnit);
                var texture = device.TwinOf(call.FindTexture(uniform.Name));
                texture.Bind(uniform.Name == ShaderValues.MainTexture);
                if (_units.Length <= textureUnit) Array.Resize(ref _units, textureUnit + 1);
                _units[textureUnit] = (texture, texture.Name);
                _gl.Uniform1(uniform.Location, textureUnit++);
            }
            else if (uniform.Name is LocalToWorld or LocalToClip)
            {
                var matrix = uniform.Name == LocalToWorld ? call.LocalToWorld : call.LocalToWorld * worldToClip;
                _gl.UniformMatrix3x2(uniform.Location, 1, transpose: false, (float*)&matrix);
            }
            else if (uniform.Name == Time) _gl.Uniform1(uniform.Location, Clock.Time);
            else SetNumbers(uniform, call.FindNumbers(uniform.Name));
        }

        // A texture that two units sample, as a sprite and its mask from one atlas, may be sent up again at another size
        // when the later unit binds it, under a new name: the earlier unit would sample the deleted one, all black.
        for (int unit = 0; unit < textureUnit; unit++)
        {
            var (texture, name) = _units[unit];
            if (texture.Name == name) continue;
            _gl.ActiveTexture(TextureUnit.Texture0 + unit);
            texture.BindName();
        }
        // Held for this draw only, so that a program a closed screen last drew with keeps none of its pictures alive.
        Array.Clear(_units, 0, textureUnit);
    }

    /// <summary>
    /// Each element of an array, and each column of a matrix, takes one vector of the given values, as many of its
    /// components as it has rows. What is not given is zero.
    /// </summary>
    private void SetNumbers(Uniform uniform, ReadOnlySpan<Vector4> given)
    {
        var (columns, rows, kind) = Shape(uniform.Type);
        uint count = (uint)uniform.Length;
        Span<float> numbers = stackalloc float[uniform.Length * columns * rows];
        for (int slot = 0; slot < Math.Min(given.Length, uniform.Length * columns); slot++)
        {
            for (int row = 0; row < rows; row++) numbers[slot * rows + row] = given[slot][row];
        }
        if (kind != Numbers.Float)
        {
            Span<int> whole = stackalloc int[numbers.Length];
            for (int i = 0; i < numbers.Length; i++) whole[i] = kind == Numbers.Bool ? numbers[i] != 0 ? 1 : 0 : (int)numbers[i];
            SetWhole(uniform.Location, count, rows, whole);
            return;
        }
        fixed (float* first = numbers)
        {
            int location = uniform.Location;
            switch (uniform.Type)
            {
                case UniformType.Float: _gl.Uniform1(location, count, first); break;
                case UniformType.FloatVec2: _gl.Uniform2(location, count, first); break;
                case UniformType.FloatVec3: _gl.Uniform3(location, count, first); break;
                case UniformType.FloatVec4: _gl.Uniform4(location, count, first); break;
                case UniformType.FloatMat2: _gl.UniformMatrix2(location, count, false, first); break;
                case UniformType.FloatMat3: _gl.UniformMatrix3(location, count, false, first); break;
                case UniformType.FloatMat4: _gl.UniformMatrix4(location, count, false, first); break;
                case UniformType.FloatMat2x3: _gl.UniformMatrix2x3(location, count, false, first); break;
                case UniformType.FloatMat2x4: _gl.UniformMatrix2x4(location, count, false, first); break;
                case UniformType.FloatMat3x2: _gl.UniformMatrix3x2(location, count, false, first); break;
                case UniformType.FloatMat3x4: _gl.UniformMatrix3x4(location, count, false, first); break;
                case UniformType.FloatMat4x2: _gl.UniformMatrix4x2(location, count, false, first); break;
                case UniformType.FloatMat4x3: _gl.UniformMatrix4x3(location, count, false, first); break;
            }
        }
    }

    private void SetWhole(int location, uint count, int size, Span<int> values)
    {
        fixed (int* first = values)
        {
            switch (size)
            {
                case 1: _gl.Uniform1(location, count, first); break;
                case 2: _gl.Uniform2(location, count, first); break;
                case 3: _gl.Uniform3(location, count, first); break;
                default: _gl.Uniform4(location, count, first); break;
            }
        }
    }

    /// <summary>Columns, rows, and what they hold; null for a type that no value can fill.</summary>
    private static (int Columns, int Rows, Numbers Kind)? TryShape(UniformType type) => type switch
    {
        UniformType.Float => (1, 1, Numbers.Float),
        UniformType.FloatVec2 => (1, 2, Numbers.Float),
        UniformType.FloatVec3 => (1, 3, Numbers.Float),
        UniformType.FloatVec4 => (1, 4, Numbers.Float),
        UniformType.Int => (1, 1, Numbers.Int),
        UniformType.IntVec2 => (1, 2, Numbers.Int),
        UniformType.IntVec3 => (1, 3, Numbers.Int),
        UniformType.IntVec4 => (1, 4, Numbers.Int),
        UniformType.Bool => (1, 1, Numbers.Bool),
        UniformType.BoolVec2 => (1, 2, Numbers.Bool),
        UniformType.BoolVec3 => (1, 3, Numbers.Bool),
        UniformType.BoolVec4 => (1, 4, Numbers.Bool),
        UniformType.FloatMat2 => (2, 2, Numbers.Float),
        UniformType.FloatMat3 => (3, 3, Numbers.Float),
        UniformType.FloatMat4 => (4, 4, Numbers.Float),
        UniformType.FloatMat2x3 => (2, 3, Numbers.Float),
        UniformType.FloatMat2x4 => (2, 4, Numbers.Float),
        UniformType.FloatMat3x2 => (3, 2, Numbers.Float),
        UniformType.FloatMat3x4 => (3, 4, Numbers.Float),
        UniformType.FloatMat4x2 => (4, 2, Numbers.Float),
        UniformType.FloatMat4x3 => (4, 3, Numbers.Float),
        _ => null,
    };

    private static (int Columns, int Rows, Numbers Kind) Shape(UniformType type) => TryShape(type)!.Value;

    private void Attach(ShaderType type, string file)
    {
        var (text, files) = ShaderSource.Read(file);
        uint shader = _gl.CreateShader(type);
        _gl.ShaderSource(shader, text);
        _gl.CompileShader(shader);
        if (_gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
        {
            string errors = _gl.GetShaderInfoLog(shader);
            _gl.DeleteShader(shader);
            throw new InvalidDataException($"[Shader] {string.Join(" + ", files)} does not compile: {errors}");
        }
        _gl.AttachShader(_handle, shader);
        _gl.DeleteShader(shader);
    }

    private Uniform Describe(int index)
    {
        string name = _gl.GetActiveUniform(_handle, (uint)index, out int length, out UniformType type);
        name = name.Replace("[0]", "");
        bool isSet = type == UniformType.Sampler2D || name is LocalToWorld or LocalToClip or Time || TryShape(type) is not null;
        if (!isSet) throw new InvalidDataException($"[Shader] {name} is a {type}, which no value can fill.");
        return new Uniform(name, _gl.GetUniformLocation(_handle, name), type, length);
    }

    private enum Numbers
    {
        Float,
        Int,
        Bool,
    }

    private readonly record struct Uniform(string Name, int Location, UniformType Type, int Length);
}
