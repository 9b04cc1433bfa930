using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// The one lighting shader: a directional sun, a sky/ground ambient blend, a little rim light and
/// distance haze. Instance colours ride in the unused bottom row of each instance matrix.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: a software renderer pays per pixel, and the meshes are coarse
    // enough that a vertex covers many. Haze stays per pixel, since a floor's corners lie far apart.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec2 texScale;
        uniform vec2 texOffset;
        uniform int texMode;
        uniform float unlit;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec3 fragWorld;
        out vec3 fragLight;
        out vec3 fragRim;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // For a rotation times a scale, the inverse transpose is the matrix divided by the squared scale.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float facing = 1.0 - max(dot(n, normalize(viewPos - world.xyz)), 0.0);
            fragLight = mix(ambient + lightColor * sun, vec3(1.0), unlit);
            fragRim = vec3(facing * facing * facing * 0.18 * (0.4 + 0.6 * sun) * (1.0 - unlit));
            fragTexCoord = texMode == 1 ? vec2(world.x, -world.z) * texScale + texOffset : vertexTexCoord * texScale + texOffset;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragWorld;
        in vec3 fragLight;
        in vec3 fragRim;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            vec3 rgb = base.rgb * fragLight + fragRim;
            vec3 d = viewPos - fragWorld;
            float haze = min(dot(d, d) / (hazeDistance * hazeDistance), 1.0);
            finalColor = vec4(mix(rgb, hazeColor, haze * 0.55), base.a);
        }
        """;

    private readonly int viewPos, lightDir, lightColor, skyColor, groundColor, hazeColor, hazeDistance, texScale, texOffset, texMode, unlit;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        IsValid = IsShaderValid(Shader);
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        viewPos = GetShaderLocation(Shader, "viewPos");
        lightDir = GetShaderLocation(Shader, "lightDir");
        lightColor = GetShaderLocation(Shader, "lightColor");
        skyColor = GetShaderLocation(Shader, "skyColor");
        groundColor = GetShaderLocation(Shader, "groundColor");
        hazeColor = GetShaderLocation(Shader, "hazeColor");
        hazeDistance = GetShaderLocation(Shader, "hazeDistance");
        texScale = GetShaderLocation(Shader, "texScale");
        texOffset = GetShaderLocation(Shader, "texOffset");
        texMode = GetShaderLocation(Shader, "texMode");
        unlit = GetShaderLocation(Shader, "unlit");
        SetLighting(Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f)), new Vector3(0.6f, 0.56f, 0.5f),
            new Vector3(0.5f, 0.53f, 0.6f), new Vector3(0.3f, 0.28f, 0.26f));
        SetTexture(Vector2.One, Vector2.Zero, worldMapped: false, isUnlit: false);
    }

    public Shader Shader;
    public bool IsValid { get; }

    public void SetLighting(Vector3 sunDirection, Vector3 sun, Vector3 sky, Vector3 ground)
    {
        SetShaderValue(Shader, lightDir, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, sun, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, skyColor, sky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, groundColor, ground, ShaderUniformDataType.Vec3);
    }

    public void SetView(Vector3 rayPosition, Vector3 haze, float distance)
    {
        SetShaderValue(Shader, viewPos, rayPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, hazeColor, haze, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, hazeDistance, distance, ShaderUniformDataType.Float);
    }

    public void SetTexture(Vector2 scale, Vector2 offset, bool worldMapped, bool isUnlit)
    {
        SetShaderValue(Shader, texScale, scale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, texOffset, offset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, texMode, worldMapped ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
