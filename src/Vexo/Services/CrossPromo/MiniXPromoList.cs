namespace Vexo;

/// <summary>Root of a cross-promotion configuration file: the promoted items.</summary>
public class MiniXPromoList
{
    public List<MiniXPromoItem>? items;
}
