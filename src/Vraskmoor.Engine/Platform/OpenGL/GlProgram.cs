using Silk.NET.OpenGL;

namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>A linked pair of shaders, and the uniforms that it wants filled.</summary>
internal sealed unsafe class GlProgram
{
    private const string LocalToWorld = "_LocalToWorld", LocalToClip = "_LocalToClip", Time = "_Time";

    private readonly GL _gl;
    private readonly uint _handle;
    private readonly Uniform[] _uniforms;

    public GlProgram(GL gl, string shader, string? vertexShader)
    {
        _gl = gl;
        vertexShader ??= ShaderSource.Exists($"{shader}.vert") ? shader : Material.Sprite.Shader;
        _handle = gl.CreateProgram();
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
                device.TwinOf(call.FindTexture(uniform.Name)).Bind();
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
    }

    private void SetNumbers(Uniform uniform, ReadOnlySpan<Vector4> given)
    {
        Span<Vector4> values = stackalloc Vector4[uniform.Length];
        given[..Math.Min(given.Length, values.Length)].CopyTo(values);
        fixed (Vector4* first = values)
        {
            switch (uniform.Type)
            {
                case UniformType.Float: _gl.Uniform1(uniform.Location, 1, (float*)first); break;
                case UniformType.FloatVec2: _gl.Uniform2(uniform.Location, 1, (float*)first); break;
                case UniformType.FloatVec3: _gl.Uniform3(uniform.Location, 1, (float*)first); break;
                case UniformType.FloatVec4: _gl.Uniform4(uniform.Location, (uint)values.Length, (float*)first); break;
                default: throw new NotSupportedException($"[Shader] {uniform.Name} is a {uniform.Type}, which cannot be set.");
            }
        }
    }

    private void Attach(ShaderType type, string file)
    {
        var (text, files) = ShaderSource.Read(file);
        uint shader = _gl.CreateShader(type);
        _gl.ShaderSource(shader, text);
        _gl.CompileShader(shader);
        if (_gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
        {
            string errors = _gl.GetShaderInfoLog(shader);
            throw new InvalidDataException($"[Shader] {string.Join(" + ", files)} does not compile: {errors}");
        }
        _gl.AttachShader(_handle, shader);
        _gl.DeleteShader(shader);
    }

    private Uniform Describe(int index)
    {
        string name = _gl.GetActiveUniform(_handle, (uint)index, out int length, out UniformType type);
        return new Uniform(name.Replace("[0]", ""), _gl.GetUniformLocation(_handle, name), type, length);
    }

    private readonly record struct Uniform(string Name, int Location, UniformType Type, int Length);
}
