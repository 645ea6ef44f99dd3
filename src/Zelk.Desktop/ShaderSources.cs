namespace Zelk.Desktop;

/// <summary>GLSL 330 sources of the lit, instanced and particle shaders (Mesa llvmpipe runs them).</summary>
internal static class ShaderSources
{
    /// <summary>Light, ambient hemisphere and fog; shared by the static and instanced shaders.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal; in vec4 fragColor; in vec3 fragWorld;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambSky; uniform vec3 ambGround;
        uniform vec3 camPos; uniform vec3 fogColor; uniform vec2 fogRange; uniform float fogOn;
        out vec4 finalColor;
        void main() {
            vec4 col = fragColor;
            bool unlit = col.a > 1.5;
            if (unlit) col.a -= 2.0;
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -sunDir), 0.0);
            vec3 amb = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
            vec3 c = unlit ? col.rgb : col.rgb * (amb + sunColor * d);
            float dist = length(fragWorld - camPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogOn;
            if (!unlit) c = mix(c, fogColor, f);
            finalColor = vec4(c, col.a);
        }
        """;

    /// <summary>Merged static geometry: colour per vertex, identity model matrix.</summary>
    public const string StaticVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel;
        out vec3 fragNormal; out vec4 fragColor; out vec3 fragWorld;
        void main() {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Instanced meshes: the colour travels in the bottom row of each instance matrix (unused by affine
    /// transforms), so one draw call covers every object of a mesh with its own colour.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec2 vertexTexCoord; in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal; out vec4 fragColor; out vec3 fragWorld; out vec2 fragUv;
        void main() {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(m) * vertexNormal;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Camera-facing particles: a soft disc (or square), glowing or lightly lit, fogged.</summary>
    public const string ParticleFragment = """
        #version 330
        in vec3 fragNormal; in vec4 fragColor; in vec3 fragWorld; in vec2 fragUv;
        uniform vec3 ambSky; uniform vec3 sunColor; uniform vec3 camPos; uniform vec3 fogColor;
        uniform vec2 fogRange; uniform float fogOn; uniform float round;
        out vec4 finalColor;
        void main() {
            vec4 col = fragColor;
            bool unlit = col.a > 1.5;
            if (unlit) col.a -= 2.0;
            float r = length(fragUv * 2.0 - 1.0);
            float edge = round > 0.5 ? 1.0 - smoothstep(0.55, 1.0, r) : 1.0;
            if (edge <= 0.01) discard;
            vec3 c = unlit ? col.rgb : col.rgb * (ambSky + sunColor * 0.6);
            float dist = length(fragWorld - camPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogOn;
            if (!unlit) c = mix(c, fogColor, f);
            finalColor = vec4(c, col.a * edge);
        }
        """;
}
