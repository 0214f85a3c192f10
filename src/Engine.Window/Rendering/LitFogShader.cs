using System.Numerics;
using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>
/// The one 3D shader: texture × colour, a hemisphere fill with a key and a rim light, and linear distance fog.
/// GLSL 330, which Mesa's software rasteriser (llvmpipe) runs.
/// </summary>
internal sealed class LitFogShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            tint = vertexColor;
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Light: a sky/ground hemisphere fill (so faces turned away from the sun keep their colour), one warm key
    // light, and a soft rim on upright faces seen edge-on, which lifts the figures off the road.
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 eyePosition;
        uniform vec3 lightDirection;
        uniform vec4 fogColor;
        uniform vec3 fogParams;
        uniform float emissive;
        out vec4 finalColor;
        const vec3 skyFill = vec3(0.66, 0.68, 0.74);
        const vec3 groundFill = vec3(0.46, 0.41, 0.40);
        const vec3 keyLight = vec3(0.52, 0.49, 0.44);
        const vec3 rimLight = vec3(0.42, 0.40, 0.38);
        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            vec3 n = normalize(worldNormal);
            vec3 toEye = normalize(eyePosition - worldPosition);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 fill = mix(groundFill, skyFill, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * (1.0 - smoothstep(0.4, 0.85, abs(n.y)));
            vec3 lit = base.rgb * (fill + keyLight * diffuse) + rimLight * rim;
            lit = mix(lit, base.rgb, emissive);
            float distanceToEye = length(worldPosition - eyePosition);
            float fog = clamp((distanceToEye - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z * (1.0 - emissive);
            finalColor = vec4(mix(lit, fogColor.rgb, fog), base.a);
        }
        """;

    private readonly int uvTransform, eyePosition, lightDirection, fogColor, fogParams, emissive;

    public LitFogShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The 3D shader did not compile on this OpenGL driver.");
        uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        eyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        emissive = Raylib.GetShaderLocation(Shader, "emissive");
    }

    public Shader Shader { get; }

    /// <summary>Per-frame values: eye and light in render space, and the fog.</summary>
    public void SetFrame(Vector3 eye, Vector3 light, Color fog, float fogStart, float fogEnd, bool fogOn)
    {
        Raylib.SetShaderValue(Shader, eyePosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightDirection, Vector3.Normalize(light), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog.ToVector(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogParams, new Vector3(fogStart, fogEnd, fogOn ? 1 : 0), ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-object values: texture scale and offset, and whether it glows (unlit, unfogged).</summary>
    public void SetObject(Vector2 uvScale, Vector2 uvOffset, bool glows)
    {
        Raylib.SetShaderValue(Shader, uvTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissive, glows ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
