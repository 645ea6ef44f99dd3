namespace Zelk.Desktop;

/// <summary>GLSL 330 sources of the lit, instanced and particle shaders (Mesa llvmpipe runs them).</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting is done per vertex (flat-faced primitives light the same either way, and software GL pays per
    /// pixel); the fragment stage only adds distance fog.
    /// </summary>
    const string LightFunction = """
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambSky; uniform vec3 ambGround; uniform float groundY;
        uniform vec4 lampPos[4]; uniform vec4 lampDir[4]; uniform vec3 lampColor[4]; uniform int lampCount;
        vec3 Lamps(vec3 n, vec3 world) {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 4; i++) {
                if (i >= lampCount) break;
                vec3 to = lampPos[i].xyz - world;
                float d = length(to);
                float att = clamp(1.0 - d / max(lampPos[i].w, 0.001), 0.0, 1.0);
                vec3 l = to / max(d, 0.0001);
                float cone = lampDir[i].w < -1.5 ? 1.0 : smoothstep(lampDir[i].w, lampDir[i].w + 0.05, dot(-l, lampDir[i].xyz));
                sum += lampColor[i] * att * att * cone * max(dot(n, l), 0.0);
            }
            return sum;
        }
        vec4 Light(vec4 col, vec3 n, vec3 world, out float unlitFlag) {
            unlitFlag = col.a > 1.5 ? 1.0 : 0.0;
            if (unlitFlag > 0.5) return vec4(col.rgb, col.a - 2.0);
            n = normalize(n);
            float d = max(dot(n, -sunDir), 0.0);
            vec3 amb = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
            // Walls darken towards their foot, the way the ground shades them in daylight.
            float foot = mix(0.72, 1.0, clamp((world.y - groundY) / 1.6, 0.0, 1.0));
            float k = mix(foot, 1.0, max(n.y, 0.0));
            return vec4(col.rgb * ((amb + sunColor * d) * k + Lamps(n, world)), col.a);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor; in vec3 fragWorld; in float fragUnlit;
        uniform vec3 camPos; uniform vec3 fogColor; uniform vec2 fogRange; uniform float fogOn;
        out vec4 finalColor;
        void main() {
            float dist = length(fragWorld - camPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogOn * (1.0 - fragUnlit);
            finalColor = vec4(mix(fragColor.rgb, fogColor, f), fragColor.a);
        }
        """;

    /// <summary>
    /// Merged static geometry, already in world space: colour per vertex, and the sun and ambient light worked out
    /// when it was merged (in the tangent slot), so only the lamps are added here.
    /// </summary>
    public const string StaticVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec4 fragColor; out vec3 fragWorld; out float fragUnlit;
        """ + LightFunction + """
        void main() {
            fragWorld = vertexPosition;
            vec3 light = vertexTangent.xyz;
            if (lampCount > 0) light += Lamps(normalize(vertexNormal), vertexPosition);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragUnlit = 0.0;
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
        out vec4 fragColor; out vec3 fragWorld; out vec2 fragUv; out float fragUnlit;
        """ + LightFunction + """
        void main() {
            mat4 m = instanceTransform;
            vec4 col = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragColor = Light(col, mat3(m) * vertexNormal, fragWorld, fragUnlit);
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Particles and billboards: camera-facing quads, lit by a flat ambient (they have no real normal).</summary>
    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in mat4 instanceTransform;
        uniform mat4 mvp; uniform vec3 ambSky; uniform vec3 sunColor;
        out vec4 fragColor; out vec3 fragWorld; out vec2 fragUv; out float fragUnlit;
        void main() {
            mat4 m = instanceTransform;
            vec4 col = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUnlit = col.a > 1.5 ? 1.0 : 0.0;
            if (fragUnlit > 0.5) col.a -= 2.0; else col.rgb *= ambSky + sunColor * 0.6;
            fragColor = col;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>A soft disc (or a square), fogged unless it glows.</summary>
    public const string ParticleFragment = """
        #version 330
        in vec4 fragColor; in vec3 fragWorld; in vec2 fragUv; in float fragUnlit;
        uniform vec3 camPos; uniform vec3 fogColor; uniform vec2 fogRange; uniform float fogOn; uniform float round;
        out vec4 finalColor;
        void main() {
            float r = length(fragUv * 2.0 - 1.0);
            float edge = round > 0.5 ? 1.0 - smoothstep(0.55, 1.0, r) : 1.0;
            if (edge <= 0.01) discard;
            float dist = length(fragWorld - camPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogOn * (1.0 - fragUnlit);
            finalColor = vec4(mix(fragColor.rgb, fogColor, f), fragColor.a * edge);
        }
        """;
}
