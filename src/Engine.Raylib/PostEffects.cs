using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// The scene pictures and the image effects of a camera, run over its picture after it drew: each
/// effect reads the picture and writes another, which then becomes the picture. A blur leaves a
/// picture half the size of the one it read (it needs no more), bloom works at a quarter of it and
/// adds its glow back as the window's composite draws, when nothing comes after it.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    private readonly Shader _copy, _blur, _radial, _gray, _bright, _combine, _compositeGlow;
    private readonly int _blurStep, _radialCenter, _radialIntensity, _grayFade, _brightThreshold, _brightStep, _combineBloom, _combineIntensity;
    private readonly int _glowTexture, _glowIntensity;
    private readonly Dictionary<(int W, int H), Pair> _pairs = [];

    /// <summary>The glow that the composite adds, when the last effect was bloom.</summary>
    private Texture2D? _glow;
    private float _glowStrength;

    /// <summary>Two pictures of one size, so that a pass can read one and write the other.</summary>
    private sealed class Pair(int w, int h)
    {
        public readonly RenderTexture2D A = Make(w, h), B = Make(w, h);

        public RenderTexture2D Other(RenderTexture2D t) => t.Id == A.Id ? B : A;

        private static RenderTexture2D Make(int w, int h)
        {
            var t = Raylib.LoadRenderTexture(w, h);
            // Smooth scaling, and no wrapping: a blur must not pull the top edge into the bottom.
            Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
            return t;
        }

        public void Unload()
        {
            Raylib.UnloadRenderTexture(A);
            Raylib.UnloadRenderTexture(B);
        }
    }

    public PostEffects()
    {
        _copy = Load(ShaderSources.CopyFragment);
        _blur = Load(ShaderSources.BlurFragment);
        _radial = Load(ShaderSources.RadialBlurFragment);
        _gray = Load(ShaderSources.GrayscaleFragment);
        _bright = Load(ShaderSources.BrightFragment);
        _combine = Load(ShaderSources.BloomCombineFragment);
        _compositeGlow = Load(ShaderSources.BloomCombineFragment);
        _blurStep = Raylib.GetShaderLocation(_blur, "texelStep");
        _radialCenter = Raylib.GetShaderLocation(_radial, "center");
        _radialIntensity = Raylib.GetShaderLocation(_radial, "intensity");
        _grayFade = Raylib.GetShaderLocation(_gray, "fade");
        _brightThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _brightStep = Raylib.GetShaderLocation(_bright, "texelStep");
        _combineBloom = Raylib.GetShaderLocation(_combine, "texture1");
        _combineIntensity = Raylib.GetShaderLocation(_combine, "intensity");
        _glowTexture = Raylib.GetShaderLocation(_compositeGlow, "texture1");
        _glowIntensity = Raylib.GetShaderLocation(_compositeGlow, "intensity");
    }

    private static Shader Load(string fragment) => Raylib.LoadShaderFromMemory(null, fragment);

    /// <summary>The two pictures of a size, made when first asked for.</summary>
    public RenderTexture2D Picture(int w, int h) => PairOf(w, h).A;

    private Pair PairOf(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (!_pairs.TryGetValue((w, h), out var p)) _pairs[(w, h)] = p = new Pair(w, h);
        return p;
    }

    private RenderTexture2D Spare(RenderTexture2D picture) => PairOf(picture.Texture.Width, picture.Texture.Height).Other(picture);

    /// <summary>Lets go of every picture (the render size changed).</summary>
    public void Clear()
    {
        foreach (var p in _pairs.Values) p.Unload();
        _pairs.Clear();
        _glow = null;
    }

    /// <summary>Whether the camera has an enabled blur, and whether it is the last of its enabled effects.</summary>
    public static BlurEffect? Blur(Camera camera, out bool last)
    {
        BlurEffect? blur = null;
        last = false;
        var components = camera.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Runs(c)) continue;
            if (c is BlurEffect b && blur is null) { blur = b; last = true; }
            else if (blur is not null) last = false;
        }
        return blur;
    }

    private static bool Runs(Component c) => c is ImageEffect { Enabled: true, IsDestroyed: false } e && e switch
    {
        GrayscaleEffect g => g.Fade > 0,
        RadialBlurEffect r => r.Intensity > 0,
        _ => true,
    };

    /// <summary>
    /// Runs the camera's enabled effects in order over its picture; returns the picture they leave
    /// and counts the passes drawn. <paramref name="renderWidth"/> is the width of the full scene
    /// picture, by which the blurs keep their reach on the screen whatever size they work at.
    /// </summary>
    public RenderTexture2D Apply(Camera camera, RenderTexture2D picture, int renderWidth, ref int passes)
    {
        var components = camera.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Runs(c)) continue;
            // A glow waiting for the composite goes in first when another effect follows.
            if (_glow is not null) picture = Combine(picture, ref passes);
            switch (c)
            {
                case GrayscaleEffect g:
                    SetFloat(_gray, _grayFade, g.Fade);
                    picture = Pass(_gray, picture, Spare(picture), ref passes);
                    break;
                case RadialBlurEffect r:
                    SetVec2(_radial, _radialCenter, r.Center);
                    SetFloat(_radial, _radialIntensity, r.Intensity);
                    picture = Pass(_radial, picture, Spare(picture), ref passes);
                    break;
                case BlurEffect b:
                    var half = PairOf(picture.Texture.Width / 2, picture.Texture.Height / 2);
                    picture = Pass(_copy, picture, half.A, ref passes);
                    // The spread is given in pixels of a picture half the full one's size.
                    float reach = b.Spread * half.A.Texture.Width / (renderWidth / 2f);
                    picture = BlurInPlace(half, Math.Max(1, b.Iterations), reach, ref passes);
                    break;
                case BloomEffect bl:
                    var glow = PairOf(picture.Texture.Width / 4, picture.Texture.Height / 4);
                    // Each glow pixel stands for four by four of the picture: four looks between them.
                    SetFloat(_bright, _brightThreshold, bl.Threshold);
                    SetVec2(_bright, _brightStep, new Vector2(1f / picture.Texture.Width, 1f / picture.Texture.Height));
                    Pass(_bright, picture, glow.A, ref passes);
                    BlurInPlace(glow, 2, 1.5f * glow.A.Texture.Width / (renderWidth / 2f), ref passes);
                    _glow = glow.A.Texture;
                    _glowStrength = bl.Intensity;
                    break;
            }
        }
        return picture;
    }

    /// <summary>
    /// Before another camera draws over the picture: the waiting glow goes in, and a picture left
    /// smaller by a blur is brought back to the full size.
    /// </summary>
    public RenderTexture2D Settle(RenderTexture2D picture, int width, int height, ref int passes)
    {
        if (_glow is not null) picture = Combine(picture, ref passes);
        if (picture.Texture.Width == width && picture.Texture.Height == height) return picture;
        var full = PairOf(width, height);
        return Pass(_copy, picture, full.A, ref passes);
    }

    /// <summary>A frame starts with no glow waiting.</summary>
    public void BeginFrame() => _glow = null;

    /// <summary>Adds the waiting glow to the picture in a pass of its own.</summary>
    private RenderTexture2D Combine(RenderTexture2D picture, ref int passes)
    {
        var target = Spare(picture);
        SetFloat(_combine, _combineIntensity, _glowStrength);
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_combine);
        BindGlow(_combine, _combineBloom);
        Blit(picture.Texture, target.Texture.Width, target.Texture.Height);
        UnbindGlow();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        _glow = null;
        passes++;
        return target;
    }

    // The glow goes on unit 1 by hand and comes off after the pass: a texture left bound there
    // would be read while later passes draw into it.
    private void BindGlow(Shader shader, int location)
    {
        Raylib.SetShaderValue(shader, location, 1, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_glow!.Value.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void UnbindGlow()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Blurs a picture of the pair in place (it starts in A and ends there): a horizontal and a vertical pass per iteration, each a little wider.</summary>
    private RenderTexture2D BlurInPlace(Pair pair, int iterations, float spread, ref int passes)
    {
        float tw = 1f / pair.A.Texture.Width, th = 1f / pair.A.Texture.Height;
        for (int i = 0; i < iterations; i++)
        {
            float s = spread * (1 + i * 0.5f);
            SetVec2(_blur, _blurStep, new Vector2(tw * s, 0));
            Pass(_blur, pair.A, pair.B, ref passes);
            SetVec2(_blur, _blurStep, new Vector2(0, th * s));
            Pass(_blur, pair.B, pair.A, ref passes);
        }
        return pair.A;
    }

    private static RenderTexture2D Pass(Shader shader, RenderTexture2D src, RenderTexture2D dst, ref int passes)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.BeginShaderMode(shader);
        Blit(src.Texture, dst.Texture.Width, dst.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        passes++;
        return dst;
    }

    /// <summary>
    /// The picture over the whole window (inside the window's drawing), with the glow of a bloom
    /// that came last: every pixel is written, so nothing needs clearing first, and the picture is
    /// filtered only where it is scaled.
    /// </summary>
    public void Composite(Texture2D picture, int width, int height)
    {
        bool scaled = picture.Width != width || picture.Height != height;
        if (!scaled) Raylib.SetTextureFilter(picture, TextureFilter.Point);
        if (_glow is not null)
        {
            SetFloat(_compositeGlow, _glowIntensity, _glowStrength);
            Raylib.BeginShaderMode(_compositeGlow);
            BindGlow(_compositeGlow, _glowTexture);
            Blit(picture, width, height);
            UnbindGlow();
        }
        else
        {
            Raylib.BeginShaderMode(_copy);
            Blit(picture, width, height);
        }
        Raylib.EndShaderMode();
        if (!scaled) Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Copies a picture over a target of this size as it is, without blending: the scene picture's
    /// alpha says nothing about coverage (blended particles lower it) and must not show through.
    /// </summary>
    private static void Blit(Texture2D src, int width, int height)
    {
        // Pictures drawn into a render texture lie upside down; the negative height turns them back.
        var from = new Rectangle(0, 0, src.Width, -src.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(src, from, new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void SetFloat(Shader s, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float); }
    private static void SetVec2(Shader s, int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2); }

    public void Dispose()
    {
        Clear();
        foreach (var s in new[] { _copy, _blur, _radial, _gray, _bright, _combine, _compositeGlow }) Raylib.UnloadShader(s);
    }
}
