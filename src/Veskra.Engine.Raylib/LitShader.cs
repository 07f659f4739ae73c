/*
 * Compiles the GLSL program of the 3D view and looks up the location of each uniform the callers
 * set. The constructor needs a live GL context and either leaves a usable shader or throws.
 * Callers pass a location property to Set or to raylib's SetShaderValue, while raylib itself fills
 * the matrices, texture0 and colDiffuse when a mesh is drawn. Uniform values stay in the program
 * until overwritten, so per-surface ones carry over to the next draw.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The one shader of the 3D view: texture and colour, baked light from the renderer's light-map entry, ambient
/// light, up to <see cref="MaxLights"/> point lamps, glow, and fog that closes in around the viewer.
/// Positions it is given are in raylib's (mirrored) space.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must equal MAX_LIGHTS in the fragment source; FrameDump sizes its lamp arrays with it.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// The attribute and matrix names are the ones raylib binds by default, so renaming them would
    /// cut the mesh data off. uvTransform holds scale in xy and offset in zw: UV (0.5, 0.5) with
    /// (2, 1, 0.25, 0) gives (1.25, 0.5).
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos; out vec2 fragUV; out vec3 fragNormal; out vec4 fragColor;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A lamp fades with the square of 1 - dist / range: at distance 5 with range 10 it gives 0.25
    /// of its colour to a surface facing it, and from 10 on nothing. Unlit surfaces skip the light
    /// sum but still get emissive, exposure and fog. Fog follows the squared product of density and
    /// distance, so 0.05 at 20 units mixes in about 63% fog colour. Alpha is left out of the fog.
    /// </summary>
    const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPos; in vec2 fragUV; in vec3 fragNormal; in vec4 fragColor;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform int lightCount;
        uniform vec3 lightPos[MAX_LIGHTS]; uniform vec3 lightColor[MAX_LIGHTS]; uniform float lightRange[MAX_LIGHTS];
        uniform vec3 ambient; uniform vec3 baked; uniform vec3 emissive; uniform int unlit;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity; uniform float exposure;
        out vec4 finalColor;
        void main() {
            vec4 albedo = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0) {
                vec3 n = normalize(fragNormal);
                // The world reaches GL mirrored, so its front faces wind clockwise: GL's front is our back.
                if (gl_FrontFacing) n = -n;
                vec3 light = ambient + baked;
                for (int i = 0; i < lightCount; i++) {
                    vec3 d = lightPos[i] - fragPos;
                    float dist = max(length(d), 0.0001);
                    float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    light += lightColor[i] * max(dot(n, d / dist), 0.0) * att * att;
                }
                color = albedo.rgb * light;
            }
            color += emissive;
            color *= exposure;
            float f = 1.0 - exp(-pow(fogDensity * length(viewPos - fragPos), 2.0));
            finalColor = vec4(mix(color, fogColor, clamp(f, 0.0, 1.0)), albedo.a);
        }
        """;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile on this GPU (OpenGL 3.3 is needed); see the GL log above.");
        // The names must match the GLSL exactly. An unknown or optimised-out uniform yields -1,
        // and setting that does nothing, without an error.
        UvTransform = Location("uvTransform");
        LightCount = Location("lightCount");
        LightPos = Location("lightPos");
        LightColor = Location("lightColor");
        LightRange = Location("lightRange");
        Ambient = Location("ambient");
        Baked = Location("baked");
        Emissive = Location("emissive");
        Unlit = Location("unlit");
        ViewPos = Location("viewPos");
        FogColor = Location("fogColor");
        FogDensity = Location("fogDensity");
        Exposure = Location("exposure");
    }

    public Shader Shader { get; }
    /// <summary>
    /// These integers are uniform locations, not the values of the uniforms.
    /// </summary>
    public int UvTransform { get; }
    public int LightCount { get; }
    public int LightPos { get; }
    public int LightColor { get; }
    public int LightRange { get; }
    public int Ambient { get; }
    public int Baked { get; }
    public int Emissive { get; }
    public int Unlit { get; }
    public int ViewPos { get; }
    public int FogColor { get; }
    public int FogDensity { get; }
    public int Exposure { get; }

    /// <summary>
    /// Reads Shader, so the constructor has to assign that first.
    /// </summary>
    int Location(string name) => GetShaderLocation(Shader, name);

    public void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    public void Set(int location, Vector4 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    /// <summary>
    /// The argument's type picks the uniform type: a float uniform needs 1f, since a plain 1 would
    /// choose the int overload and GL would reject it.
    /// </summary>
    public void Set(int location, float value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, int value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Dispose() => UnloadShader(Shader);
}
