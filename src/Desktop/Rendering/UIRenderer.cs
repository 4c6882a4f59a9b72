using Raylib_cs;
using Color = Hedgerow.Engine.Color;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Draws the engine's UI draw list over the world, in window pixels with y down, in the list's
/// order: textured quads and triangles through raylib's batch, text with the UI font, and clip
/// commands as the scissor.
/// </summary>
internal sealed class UIRenderer
{
    private readonly GpuTextures _textures;
    private readonly RaylibTextMetrics _fonts;

    public UIRenderer(GpuTextures textures, RaylibTextMetrics fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(UIDrawList list, int frame)
    {
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        var commands = list.commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.kind)
            {
                case UIDrawKind.Quad:
                    Quad(_textures.Get(c.texture, frame).Id, c.v0, c.v1, c.v2, c.v3, c.uv0, c.uv1, c.uv2, c.uv3, c.color);
                    break;
                case UIDrawKind.Triangle:
                    // The batch draws quads; a triangle is a quad with its last corner doubled.
                    Quad(_textures.Get(c.texture, frame).Id, c.v0, c.v1, c.v2, c.v2, c.uv0, c.uv1, c.uv2, c.uv2, c.color);
                    break;
                case UIDrawKind.Text:
                    if (!string.IsNullOrEmpty(c.text)) _fonts.Draw(c.text, c.v0, c.fontSize, c.fontStyle, c.rotation, c.color);
                    break;
                case UIDrawKind.Clip:
                    if (scissor) Raylib.EndScissorMode();
                    scissor = c.hasClip;
                    if (scissor)
                    {
                        var r = c.clipRect;
                        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
                    }
                    break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color color)
    {
        Color32 k = color;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(k.r, k.g, k.b, k.a);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
