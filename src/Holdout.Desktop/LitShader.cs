using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Presentation;
using Raylib_cs;
using Color = Holdout.Engine.Maths.Color;

namespace Holdout.Desktop;

/// <summary>
/// Our one lit shader: flat-shaded faces under a directional sun with a sky-tinted ambient, and
/// exponential-squared fog towards the horizon. Each vertex carries its material slot in the first texture
/// coordinate; the slot picks the face's colour from a small palette set per draw, so a mesh of several
/// colours is one draw. That colour is multiplied by the vertex colour, white unless the mesh has colours of
/// its own (the batched meshes do). On a software rasteriser every lookup per pixel is dear, so the palette
/// is read per vertex (a triangle's corners share their slot) and no texture is sampled (the blob shadows
/// are drawn over the floors instead). Nothing is discarded, which would cost the rasteriser its early
/// depth test: the batches leave clear slots out.
/// </summary>
public sealed class LitShader : IDisposable
{
    private static readonly string VertexSource = $$"""
        #version 330
        #define PALETTE_SIZE {{MeshData.MaxSlots}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 palette[PALETTE_SIZE];
        out vec3 fragPosition;
        flat out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = palette[clamp(int(vertexTexCoord.x + 0.5), 0, PALETTE_SIZE - 1)] * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
            // Face normals from the screen-space slope give the low-poly look on any mesh; back faces are
            // culled, so the face seen is the one turned towards the eye.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 colour = base.rgb * (ambient + lightColor * sun);
            float distance = length(viewPos - fragPosition);
            float fog = 1.0 - exp(-(fogDensity * distance) * (fogDensity * distance));
            finalColor = vec4(mix(colour, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _viewPos;
    private readonly int _palette;
    private readonly Vector4[] _uploaded = new Vector4[MeshData.MaxSlots];
    private int _uploadedCount = -1;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _palette = Raylib.GetShaderLocation(shader, "palette");
    }

    public Shader Shader { get; }

    /// <summary>Null when the driver rejects the shader; the host then draws unlit.</summary>
    public static LitShader? Load(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new LitShader(shader);
        log.Warning("renderer: the lit shader did not compile; meshes are drawn unlit");
        return null;
    }

    /// <summary>Sets the per-frame values, all in raylib's space.</summary>
    public void SetFrame(Vector3 lightDirection, Color light, Color ambient, Color fog, float fogDensity, Vector3 viewPosition)
    {
        Set(_lightDir, Vector3.Normalize(lightDirection));
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambientColor, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Set(_viewPos, viewPosition);
    }

    /// <summary>The colours of the next draw's slots.</summary>
    public void SetPalette(ReadOnlySpan<Vector4> colours)
    {
        // Draws in a row often share their colours; the uniform keeps its value until it is set again.
        if (colours.Length == _uploadedCount && colours.SequenceEqual(_uploaded.AsSpan(0, colours.Length))) return;
        colours.CopyTo(_uploaded);
        _uploadedCount = colours.Length;
        Raylib.SetShaderValueV(Shader, _palette, _uploaded.AsSpan(0, colours.Length), ShaderUniformDataType.Vec4, colours.Length);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
