namespace ValleyDrive.Engine.Raylib;

/// <summary>The GLSL 330 sources of the scene's and the filters' shaders.</summary>
internal static class ShaderSources
{
    // Fog uses the eye depth (clip w, which is 1 / gl_FragCoord.w): fog planes stay straight across the view.
    private const string FogFunction = """
        uniform vec4 fogColor;   // rgb, a: 1 on, 0 off
        uniform vec2 fogRange;   // start, end
        float fogAmount(float depth)
        {
            float span = max(fogRange.y - fogRange.x, 1e-4);
            return fogColor.a * clamp((depth - fogRange.x) / span, 0.0, 1.0);
        }
        """;

    // The sun is a direction, so on a flat face light worked out at the corners is the light at every
    // pixel; the software renderer pays for each output per triangle and for each operation per pixel,
    // so plain surfaces are lit at their corners and hand on one colour. Reflective ones need the
    // view at each pixel and keep the normal.
    private const string LightFunction = """
        uniform vec3 sunDir;      // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        vec3 lightAt(vec3 n)
        {
            float d = max(dot(n, -sunDir), 0.0);
            // A little light from the sky side keeps faces turned from the sun readable.
            float hemi = 0.75 + 0.25 * n.y;
            return ambient * hemi + sunColor * d;
        }
        """;

    /// <summary>
    /// The surface's vertex stage: lit at the corners (with LIT), unlit, or handing on what a
    /// reflection needs (with REFLECT); texture coordinates only for a surface with a texture.
    /// </summary>
    public static string SurfaceVertex(bool lit, bool reflect, bool textured) => $$"""
        #version 330
        {{(lit ? "#define LIT 1" : "")}}
        {{(reflect ? "#define REFLECT 1" : "")}}
        {{(textured ? "#define TEXTURED 1" : "")}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // scale xy, offset zw
        uniform vec3 cameraPos;
        uniform float doubleSided;
        {{LightFunction}}
        #ifdef TEXTURED
        out vec2 fragUV;
        #endif
        out vec4 fragColor;
        #ifdef REFLECT
        out vec3 fragNormal;
        out vec3 fragWorld;
        #endif
        void main()
        {
        #ifdef TEXTURED
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            fragColor = vertexColor;
        #if defined(LIT) || defined(REFLECT)
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
        #endif
        #ifdef REFLECT
            fragNormal = n;
            fragWorld = world;
        #elif defined(LIT)
            // A face drawn from both sides is lit on the side the camera sees.
            if (doubleSided > 0.5 && dot(n, cameraPos - world) < 0.0) n = -n;
            fragColor.rgb *= lightAt(n);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    /// <summary>Plain (lit or not, the light came with the colour), or lit and reflective (with REFLECT); textured with TEXTURED.</summary>
    public static string SurfaceFragment(bool reflect, bool textured) => $$"""
        #version 330
        {{(reflect ? "#define REFLECT 1" : "")}}
        {{(textured ? "#define TEXTURED 1" : "")}}
        #ifdef TEXTURED
        in vec2 fragUV;
        #endif
        in vec4 fragColor;
        #ifdef REFLECT
        in vec3 fragNormal;
        in vec3 fragWorld;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPos;
        uniform float fogScale;  // the material's share of the fog (1 for the world, 0 for what stands in the sky)
        {{FogFunction}}
        #ifdef REFLECT
        {{LightFunction}}
        uniform sampler2D texture1;
        uniform vec4 reflectColor;
        uniform float hasCube;
        {{SkyFunction}}
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 c = base.rgb;
        #ifdef REFLECT
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            c *= lightAt(n);
            vec3 r = reflect(normalize(fragWorld - cameraPos), n);
            vec3 env = hasCube > 0.5 ? texture(texture1, panorama(r)).rgb : skyGradient(r);
            c = mix(c, env * reflectColor.rgb, clamp(reflectColor.a, 0.0, 1.0));
        #endif
            c = mix(c, fogColor.rgb, fogAmount(1.0 / gl_FragCoord.w) * fogScale);
            finalColor = vec4(c, base.a);
        }
        """;

    // The sky's colours are worked out at the dome's corners: the software renderer pays per pixel,
    // and the gradient is smooth enough to share between them. Only the clouds are looked up per pixel.
    // The dome is drawn last, at the far plane (z = w), so that the depth test gives it only the pixels
    // nothing else covered.
    public const string SkyVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform float rotation;   // degrees about the vertical
        uniform vec4 fogColor;
        {{SkyFunction}}
        out vec3 fragDir;
        out vec3 fragSky;
        out float fragFog;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float a = radians(rotation);
            fragDir = vec3(cos(a) * d.x - sin(a) * d.z, d.y, sin(a) * d.x + cos(a) * d.z);
            fragSky = skyGradient(d);
            fragFog = fogColor.a * (1.0 - smoothstep(0.0, 0.3, d.y));
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        in vec3 fragSky;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform float clouds;       // 0..1
        uniform float hasTexture;
        uniform vec4 fogColor;
        uniform sampler2D texture0; // the material's panorama, when it has one
        uniform sampler2D texture1; // tiling cloud noise
        uniform vec2 texOffset;     // the material's texture offset: drifts the panorama or the clouds
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragSky;
            if (hasTexture > 0.5)
            {
                vec3 d = normalize(fragDir);
                c = texture(texture0, vec2(atan(d.z, d.x) / 6.2831853 + 0.5, acos(clamp(d.y, -1.0, 1.0)) / 3.1415927) + texOffset).rgb;
            }
            else if (fragDir.y > 0.0 && clouds > 0.0)
            {
                // The cloud layer seen as a plane overhead.
                float n = texture(texture1, fragDir.xz / (fragDir.y + 0.2) * 0.35 + texOffset).r;
                float cover = smoothstep(1.0 - clouds, 1.0, n) * smoothstep(0.0, 0.2, fragDir.y);
                c = mix(c, vec3(1.0), cover * 0.85);
            }
            c = mix(c * colDiffuse.rgb, fogColor.rgb, fragFog);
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
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BillboardFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        {{FogFunction}}
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            // Whatever floats in the fog fades into it.
            c.a *= 1.0 - fogAmount(1.0 / gl_FragCoord.w);
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;

    /// <summary>
    /// A particle without a picture of its own: a soft round dot, worked out at each pixel. The software
    /// renderer pays several times more for a texture look-up than for the few operations it takes.
    /// </summary>
    public const string BillboardDotFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        {{FogFunction}}
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - length(fragTexCoord * 2.0 - 1.0), 0.0, 1.0);
            vec4 c = fragColor * colDiffuse;
            c.a *= a * a * (1.0 - fogAmount(1.0 / gl_FragCoord.w));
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

    /// <summary>The picture as it is: no colour or tint to multiply, so each pixel costs one look-up.</summary>
    public const string CopyFragment = FilterHead + """

        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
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

    /// <summary>What glows, at a quarter of the picture's size: each pixel the mean of four looks, each between two by two of the picture's pixels.</summary>
    public const string BrightFragment = FilterHead + """

        uniform float threshold;
        uniform vec2 texelStep;   // one pixel of the picture read, in texture coordinates
        vec3 bright(vec2 at)
        {
            vec3 c = texture(texture0, at).rgb;
            float lum = dot(c, vec3(0.2126, 0.7152, 0.0722));
            float k = clamp((lum - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
            // Squared, so what is just over the threshold (a pale sky) hardly glows.
            return c * k * k;
        }
        void main()
        {
            vec3 c = bright(fragTexCoord + texelStep * vec2(-1.0, -1.0)) + bright(fragTexCoord + texelStep * vec2(1.0, -1.0))
                + bright(fragTexCoord + texelStep * vec2(-1.0, 1.0)) + bright(fragTexCoord + texelStep * vec2(1.0, 1.0));
            finalColor = vec4(c * 0.25, 1.0);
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
