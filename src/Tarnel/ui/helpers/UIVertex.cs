using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.UI;

/// <summary>One vertex of a UI triangle stream: position, colour and three texture-coordinate channels.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public Vector4 uv0;
    public Vector4 uv1;
    public Vector4 uv2;

    public UIVertex(Vector2 pos, Vector2 uv)
    {
        position = new Vector3(pos, 0);
        color = Color.white;
        uv0 = new Vector4(uv, 0, 0);
        uv1 = default;
        uv2 = default;
    }
}
