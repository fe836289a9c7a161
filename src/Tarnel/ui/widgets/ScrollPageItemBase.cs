using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>One page cell of a <see cref="ScrollPageBase{T}"/>; the carousel binds it with <see cref="InitData"/> and the subclass draws it in <see cref="InitUI"/>.</summary>
public class ScrollPageItemBase<T> : Component
{
    public T? itemData;
    public int itemIndex;

    public void InitData(T data, int index)
    {
        itemData = data;
        itemIndex = index;
        InitUI();
    }

    public virtual void InitUI() => GameDebug.Error("请重写InitUI方法");
}
