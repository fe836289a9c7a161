using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// One cell of a <see cref="ScrollBase"/> list. The list calls <see cref="Init"/> every time it binds the
/// cell to a data row (first build and each re-bind while scrolling); the subclass fills the cell in
/// <see cref="InitData"/> from <see cref="ItemIndex"/>.
/// </summary>
public class ScrollItemBase : Component
{
    protected int itemIndex;

    public int ItemIndex => itemIndex;

    public void Init(int index)
    {
        itemIndex = index;
        InitData();
    }

    public virtual void InitData() => GameDebug.Error("请重写子类InitData方法");
}
