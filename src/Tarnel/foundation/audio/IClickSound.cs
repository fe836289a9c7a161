namespace Tarnel.Foundation;

/// <summary>A button that may opt out of the common click sound (it plays a sound of its own).</summary>
public interface IClickSound
{
    bool PlaysCommonSound { get; }
}
