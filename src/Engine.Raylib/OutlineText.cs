using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws text straight into the render batch from quads laid out once per text (<see cref="GlyphLayout"/>). An
/// outline is a ring of offset copies of the glyphs under the letters (8, or 16 for a wide one). With the outline
/// shader each glyph's whole ring is one quad instead, grown by the outline's width: each of its fragments samples
/// the glyph where every copy would have, keeps a sample only where that copy's own quad reaches, and combines them
/// as the copies' blending does, 1 - (1 - a1)(1 - a2)..., so the ring costs one blend instead of 8 or 16. The letters
/// follow, so a text costs two quads a glyph instead of 9 or 17, and consecutive texts stay in one batch.
/// </summary>
public sealed unsafe class OutlineText : IDisposable
{
    /// <summary>The largest padded glyph side, in texels, the shader's quad code carries.</summary>
    public const int MaxSide = 1023;

    private readonly Dictionary<uint, GlyphLayout> faces = new();
    private readonly List<GlyphQuad> quads = new();
    private Shader shader;

    /// <param name="useShader">Loads the outline shader; without it (or when the driver refuses it) outlines are drawn as copies.</param>
    public OutlineText(bool useShader)
    {
        if (useShader)
        {
            var loaded = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
            if (loaded.Id != 0 && loaded.Id != Rlgl.GetShaderIdDefault())
            {
                shader = loaded;
            }
        }
    }

    /// <summary>Outlines are drawn in one quad a glyph (the shader loaded).</summary>
    public bool OnePass => shader.Id != 0;

    /// <summary>The outline shader is the one in use; <see cref="Leave"/> goes back to raylib's own.</summary>
    public bool Active { get; private set; }

    /// <summary>The copies a ring has, as many for a wide outline as its look needs.</summary>
    public static int Steps(float outlineWidth) => outlineWidth > 3f ? 16 : 8;

    /// <summary>The direction of copy <paramref name="i"/> of a ring of <paramref name="steps"/>, from the text's place.</summary>
    public static Vector2 Direction(int i, int steps)
    {
        float a = i * MathF.PI * 2f / steps;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// What a ring quad's corner tells the shader, in its z (a whole number below 2^24, exact in a float): which corner
    /// it is, the ring's copies, whether the letters drawn over it are opaque, and the glyph's padded size in texels. Quads with z below a half (raylib's own depths) are
    /// drawn plainly.
    /// </summary>
    public static float Code(bool right, bool bottom, bool sixteen, bool opaque, int width, int height) =>
        1 + (right ? 1 : 0) + (bottom ? 2 : 0) + (sixteen ? 4 : 0) + (opaque ? 8 : 0) + (16 * (width + (1024 * height)));

    /// <summary>Switches to the outline shader (a flush of what was batched before).</summary>
    public void Enter()
    {
        if (!Active && OnePass)
        {
            Rlgl.SetShader(shader.Id, shader.Locs);
            Active = true;
        }
    }

    /// <summary>Switches back to raylib's own shader (a flush of the text batched with the outline shader).</summary>
    public void Leave()
    {
        if (Active)
        {
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
            Active = false;
        }
    }

    /// <summary>Whether <paramref name="text"/> is drawn with the outline shader: outlined, and the shader loaded.</summary>
    public bool WantsShader(in TextDraw text) => OnePass && text.OutlineWidth > 0f && text.OutlineColor.A > 0f;

    /// <summary>
    /// Draws <paramref name="s"/> (the prepared letters of <paramref name="text"/>) from <paramref name="font"/>, with
    /// its outline; the shader must be in use when <see cref="WantsShader"/> says so. Answers the glyph quads drawn, or
    /// -1 for a text this does not lay out (drawn by raylib then).
    /// </summary>
    public int Draw(Font font, string s, in TextDraw text, float spacing)
    {
        var face = FaceOf(font);
        quads.Clear();
        if (!face.Layout(s, text.Size, spacing, quads))
        {
            return -1;
        }

        if (quads.Count == 0)
        {
            return 0;
        }

        // As raylib turns a text: about its place, the sine and cosine of the angle in single precision.
        float r = MathF.PI / 180f * text.Rotation;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        var fill = text.Color.ToRaylib();
        int drawn = 0;
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            var oc = text.OutlineColor.ToRaylib();
            int steps = Steps(text.OutlineWidth);
            if (Active && RingFits())
            {
                drawn += Ring(face, font.Texture.Id, text, oc, steps, c, sn);
            }
            else
            {
                for (int i = 0; i < steps; i++)
                {
                    drawn += Plain(face, font.Texture.Id, text.Position + (Direction(i, steps) * text.OutlineWidth), oc, c, sn);
                }
            }
        }

        drawn += Plain(face, font.Texture.Id, text.Position, fill, c, sn);
        return drawn;
    }

    /// <summary>The glyphs as raylib draws them: one quad each at <paramref name="at"/>, turned by the angle.</summary>
    private int Plain(GlyphLayout face, uint texture, Vector2 at, RColor color, float c, float s)
    {
        float w = face.AtlasWidth, h = face.AtlasHeight;
        Rlgl.CheckRenderBatchLimit(quads.Count * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        foreach (var q in quads)
        {
            var p = q.Place;
            var t = q.Texels;
            float x0 = p.X, y0 = p.Y, x1 = p.X + p.Width, y1 = p.Y + p.Height;
            float u0 = t.X / w, v0 = t.Y / h, u1 = (t.X + t.Width) / w, v1 = (t.Y + t.Height) / h;
            Corner(x0, y0, u0, v0);
            Corner(x0, y1, u0, v1);
            Corner(x1, y1, u1, v1);
            Corner(x1, y0, u1, v0);
        }

        Rlgl.End();
        return quads.Count;

        void Corner(float x, float y, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(((c * x) + (-s * y)) + at.X, ((s * x) + (c * y)) + at.Y);
        }
    }

    private bool RingFits()
    {
        foreach (var q in quads)
        {
            if (q.Texels.Width > MaxSide || q.Texels.Height > MaxSide)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Each glyph's ring of copies as one quad grown by the outline's width, for the outline shader.</summary>
    private int Ring(GlyphLayout face, uint texture, in TextDraw text, RColor color, int steps, float c, float s)
    {
        float w = face.AtlasWidth, h = face.AtlasHeight;
        // Grown a texel beyond the copies' reach, so where a copy's edge falls is the shader's to say, not the quad's.
        float scale = text.Size / face.BaseSize;
        float reach = text.OutlineWidth / scale;
        float grow = text.OutlineWidth + scale, far = reach + 1f;
        var at = text.Position;
        bool sixteen = steps == 16;
        bool opaque = text.Color.A >= 1f;
        Rlgl.CheckRenderBatchLimit(quads.Count * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);

        // The copies' reach in texels along the glyph's own axes; rlgl makes a normal of unit length, and the shader
        // divides by its z again.
        Rlgl.Normal3f(reach * c, reach * s, 1f);
        foreach (var q in quads)
        {
            var p = q.Place;
            var t = q.Texels;
            int tw = (int)MathF.Round(t.Width), th = (int)MathF.Round(t.Height);
            float x0 = p.X - grow, y0 = p.Y - grow, x1 = p.X + p.Width + grow, y1 = p.Y + p.Height + grow;
            float u0 = (t.X - far) / w, v0 = (t.Y - far) / h, u1 = (t.X + t.Width + far) / w, v1 = (t.Y + t.Height + far) / h;
            Corner(x0, y0, u0, v0, Code(false, false, sixteen, opaque, tw, th));
            Corner(x0, y1, u0, v1, Code(false, true, sixteen, opaque, tw, th));
            Corner(x1, y1, u1, v1, Code(true, true, sixteen, opaque, tw, th));
            Corner(x1, y0, u1, v0, Code(true, false, sixteen, opaque, tw, th));
        }

        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f);
        return quads.Count;

        void Corner(float x, float y, float u, float v, float code)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(((c * x) + (-s * y)) + at.X, ((s * x) + (c * y)) + at.Y, code);
        }
    }

    private GlyphLayout FaceOf(Font font)
    {
        if (faces.TryGetValue(font.Texture.Id, out var face))
        {
            return face;
        }

        int n = font.GlyphCount;
        var codepoints = new int[n];
        var offsetX = new int[n];
        var offsetY = new int[n];
        var advanceX = new int[n];
        var recs = new Rect[n];
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            offsetX[i] = g.OffsetX;
            offsetY[i] = g.OffsetY;
            advanceX[i] = g.AdvanceX;
            var rec = font.Recs[i];
            recs[i] = new Rect(rec.X, rec.Y, rec.Width, rec.Height);
        }

        face = new GlyphLayout(font.BaseSize, font.GlyphPadding, font.Texture.Width, font.Texture.Height, codepoints, offsetX, offsetY, advanceX, recs);
        faces[font.Texture.Id] = face;
        return face;
    }

    public void Dispose()
    {
        Leave();
        if (shader.Id != 0)
        {
            RL.UnloadShader(shader);
            shader = default;
        }
    }

    /// <summary>The turn from one copy's direction to the next, as GLSL: the cosine and sine of a step of the ring.</summary>
    public static string Turn(int steps)
    {
        var d = Direction(1, steps);
        return $"vec2({Literal(d.X)}, {Literal(d.Y)})";
    }

    /// <summary>A float as a GLSL literal that reads back to the same float.</summary>
    public static string Literal(float f)
    {
        string s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 local;
        flat out vec2 extent;
        flat out vec2 reach;
        flat out int ring;
        flat out int opaque;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            ring = 0;
            opaque = 0;
            extent = vec2(0.0);
            reach = vec2(0.0);
            local = vec2(0.0);
            float z = vertexPosition.z;
            if (z > 0.5)
            {
                int code = int(z) - 1;
                ring = (code & 4) != 0 ? 16 : 8;
                opaque = (code >> 3) & 1;
                extent = vec2(float((code >> 4) & 1023), float(code >> 14));
                reach = vertexNormal.xy/vertexNormal.z;
                float e = length(reach) + 1.0;
                local = vec2((code & 1) != 0 ? extent.x + e : -e, (code & 2) != 0 ? extent.y + e : -e);
                z = 0.0;
            }
            gl_Position = mvp*vec4(vertexPosition.xy, z, 1.0);
        }
        """;

    // Plain quads sample and tint as raylib's own shader does. A ring quad walks the copies' directions, a step's turn
    // at a time; its loop ends early where the glyph's own opaque letters will cover the fragment whole, or where a
    // copy already covered it whole, so much of a glyph costs one sample instead of a ring of them.
    private static readonly string FragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 local;
        flat in vec2 extent;
        flat in vec2 reach;
        flat in int ring;
        flat in int opaque;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 own = texture(texture0, fragTexCoord);
            if (ring == 0)
            {
                finalColor = own*fragColor;
                return;
            }
            bool mine = all(greaterThanEqual(local, vec2(0.0))) && all(lessThanEqual(local, extent));
            int n = opaque != 0 && mine && own.a == 1.0 ? 0 : ring;
            vec2 texel = 1.0/vec2(textureSize(texture0, 0));

            // The loop ends early in some fragments, so the level of detail comes from the quad's own slopes, taken here.
            vec2 dx = dFdx(fragTexCoord), dy = dFdy(fragTexCoord);

            // A copy's edge through a pixel's centre (to the rasteriser's 1/256 of a pixel): the left and bottom edges
            // take it, the right and top ones leave it, as the copies' quads were filled (GL's window rows run up).
            float tie = max(length(dx/texel), length(dy/texel))/512.0;
            vec2 turn = ring == 16 ? {{Turn(16)}} : {{Turn(8)}};
            vec2 dir = vec2(1.0, 0.0);
            float clear = 1.0;
            for (int i = 0; i < n && clear > 0.0; i++)
            {
                vec2 d = vec2(dir.x*reach.x + dir.y*reach.y, dir.y*reach.x - dir.x*reach.y);
                vec2 q = local - d;
                float inside = float(q.x >= -tie && q.x < extent.x - tie && q.y > tie && q.y < extent.y + tie);
                clear *= 1.0 - inside*textureGrad(texture0, fragTexCoord - d*texel, dx, dy).a*fragColor.a;
                dir = vec2(turn.x*dir.x - turn.y*dir.y, turn.y*dir.x + turn.x*dir.y);
            }
            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;
}
