using Vexo.Engine.Core;

namespace Vexo;

/// <summary>Marks a node of the basket layout (the line the ring sits on); it has no behaviour.</summary>
public class BasketLine : Component
{
}
