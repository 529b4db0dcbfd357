namespace ValleyDrive.Desktop;

/// <summary>The GLSL 330 sources of the scene's and the filters' shaders.</summary>
internal static class ShaderSources
{
    // Fog uses the eye depth (clip w): fog planes stay straight across the view.
    private const string FogFunction = """
        uniform vec4 fogColor;   // rgb, a: 1 on, 0 off
        uniform vec2 fogRange;   // start, end
        float fogAmount(float depth)
        {
            float span = max(fogRange.y - fogRange.x, 1e-4);
            return fogColor.a * clamp((depth - fogRange.x) / span, 0.0, 1.0);
        }
        """;

    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // scale xy, offset zw
        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out float fragDepth;
        void main()
        {
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    private const string SkyFunction = """
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        vec3 skyGradient(vec3 d)
        {
            if (d.y >= 0.0) return mix(skyHorizon, skyTop, pow(clamp(d.y, 0.0, 1.0), 0.6));
            return mix(skyHorizon, skyGround, clamp(-d.y * 4.0, 0.0, 1.0));
        }
        vec2 panorama(vec3 d)
        {
            return vec2(atan(d.z, d.x) / 6.2831853 + 0.5, acos(clamp(d.y, -1.0, 1.0)) / 3.1415927);
        }
        """;

    /// <summary>Lit (with LIT), unlit, or lit and reflective (with LIT and REFLECT).</summary>
    public static string SurfaceFragment(bool lit, bool reflect) => $$"""
        #version 330
        {{(lit ? "#define LIT 1" : "")}}
        {{(reflect ? "#define REFLECT 1" : "")}}
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        {{FogFunction}}
        #ifdef REFLECT
        uniform sampler2D texture1;
        uniform vec4 reflectColor;
        uniform float hasCube;
        {{SkyFunction}}
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 c = base.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float d = max(dot(n, -sunDir), 0.0);
            // A little light from the sky side keeps faces turned from the sun readable.
            float hemi = 0.75 + 0.25 * n.y;
            c = base.rgb * (ambient * hemi + sunColor * d);
        #endif
        #ifdef REFLECT
            vec3 r = reflect(normalize(fragWorld - cameraPos), n);
            vec3 env = hasCube > 0.5 ? texture(texture1, panorama(r)).rgb : skyGradient(r);
            c = mix(c, env * reflectColor.rgb, clamp(reflectColor.a, 0.0, 1.0));
        #endif
            c = mix(c, fogColor.rgb, fogAmount(fragDepth));
            finalColor = vec4(c, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = $$"""
        #version 330
        in vec3 fragDir;
        uniform vec4 colDiffuse;
        uniform float rotation;   // degrees about the vertical
        uniform float clouds;     // 0..1
        uniform float hasTexture;
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        {{SkyFunction}}
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        void main()
        {
            vec3 d = normalize(fragDir);
            float a = radians(rotation);
            vec3 rd = vec3(cos(a) * d.x - sin(a) * d.z, d.y, sin(a) * d.x + cos(a) * d.z);
            vec3 c;
            if (hasTexture > 0.5) c = texture(texture0, panorama(rd)).rgb;
            else
            {
                c = skyGradient(d);
                if (d.y > 0.0 && clouds > 0.0)
                {
                    vec2 p = rd.xz / (d.y + 0.2) * 1.5;
                    float n = noise(p) * 0.5 + noise(p * 2.1) * 0.3 + noise(p * 4.3) * 0.2;
                    float cover = smoothstep(1.0 - clouds, 1.0, n) * smoothstep(0.0, 0.2, d.y);
                    c = mix(c, vec3(1.0), cover * 0.85);
                }
            }
            c *= colDiffuse.rgb;
            c = mix(c, fogColor.rgb, fogColor.a * (1.0 - smoothstep(0.0, 0.3, d.y)));
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Particles, trails and labels: drawn through Raylib's batch, so its attribute names.</summary>
    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    public const string BillboardFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        {{FogFunction}}
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            // Whatever floats in the fog fades into it.
            c.a *= 1.0 - fogAmount(fragDepth);
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;

    // ---------- filters (Raylib's default vertex shader feeds them) ----------

    private const string FilterHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """;

    public const string BlurFragment = FilterHead + """

        uniform vec2 texelStep;   // one sample apart, in texture coordinates
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * 0.227027;
            c += texture(texture0, fragTexCoord + texelStep * 1.384615) * 0.316216;
            c += texture(texture0, fragTexCoord - texelStep * 1.384615) * 0.316216;
            c += texture(texture0, fragTexCoord + texelStep * 3.230769) * 0.070270;
            c += texture(texture0, fragTexCoord - texelStep * 3.230769) * 0.070270;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    public const string RadialBlurFragment = FilterHead + """

        uniform vec2 center;
        uniform float intensity;
        void main()
        {
            vec2 toCenter = center - fragTexCoord;
            vec4 c = vec4(0.0);
            for (int i = 0; i < 10; i++) c += texture(texture0, fragTexCoord + toCenter * intensity * float(i) / 9.0);
            finalColor = vec4(c.rgb / 10.0, 1.0);
        }
        """;

    public const string GrayscaleFragment = FilterHead + """

        uniform float fade;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), clamp(fade, 0.0, 1.0)), 1.0);
        }
        """;

    public const string BrightFragment = FilterHead + """

        uniform float threshold;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float b = max(c.r, max(c.g, c.b));
            float k = clamp((b - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    public const string BloomCombineFragment = FilterHead + """

        uniform sampler2D texture1;
        uniform float intensity;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb + texture(texture1, fragTexCoord).rgb * intensity;
            finalColor = vec4(c, 1.0);
        }
        """;
}
