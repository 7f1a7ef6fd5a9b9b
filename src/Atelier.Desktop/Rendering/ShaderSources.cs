namespace Atelier.Desktop.Rendering;

/// <summary>
/// The GLSL programs a material's shader name picks. Attribute and uniform names are the ones raylib
/// binds by itself (vertexPosition, mvp, matNormal, colDiffuse, texture0, ...).
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord + texOffset;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Matte diffuse: one sun with soft wrap-around falloff plus the ambient fill.</summary>
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float len = length(fragNormal);
            vec3 n = len > 1e-5 ? fragNormal / len : sunDirection;
            const float wrap = 0.4;
            float diffuse = clamp((dot(n, sunDirection) + wrap) / (1.0 + wrap), 0.0, 1.0);
            vec3 light = ambientColor + sunColor * diffuse;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    /// <summary>Texture times colour times vertex colour; also used with blending for "transparent".</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;
}
