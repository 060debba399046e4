using Vexo.Engine.Maths;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The colours of a stadium variant: each entry paints one material (a shape's surface).
/// A content tool; builders apply it once, play never does.
/// </summary>
public class StadiumColor : Component
{
    [Serializable]
    public class ColorEntry
    {
        public Rgba color = Rgba.White;
        public ShapeRenderer? material;

        public ColorEntry() { }

        public ColorEntry(Rgba color, ShapeRenderer material)
        {
            this.color = color;
            this.material = material;
        }
    }

    public List<ColorEntry> customColorList = new();

    /// <summary>Paints every listed material with its colour; entries without a material are skipped.</summary>
    public void Apply()
    {
        foreach (var entry in customColorList)
            if (entry?.material != null) entry.material.Color = entry.color;
    }
}
