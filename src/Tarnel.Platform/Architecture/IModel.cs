namespace Tarnel.Platform.Architecture;

/// <summary>A model held by a <see cref="ModelContainer"/>; <see cref="Init"/> runs once, when the container initialises it.</summary>
public interface IModel
{
    void Init();
}
