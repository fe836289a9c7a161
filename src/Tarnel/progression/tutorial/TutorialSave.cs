namespace Tarnel.Progression;

/// <summary>The tutorial's saved progress under "DataTutorial".</summary>
public sealed class TutorialSave
{
    public int PartID;

    /// <summary>Never read; kept in the stored form, which older saves carry.</summary>
    public int IsPart6;
}
