namespace Tarnel.Progression;

/// <summary>What a press of the refine button led to.</summary>
public enum RefineResult
{
    /// <summary>Nothing to refine: the tier is final or full.</summary>
    NotAvailable,
    /// <summary>Paid from the player's money; the refinement is done.</summary>
    Paid,
    /// <summary>A rewarded advert was started; the refinement lands on its reward.</summary>
    Advert,
    /// <summary>Short of money with the day's advert refinements used: the money advert was offered.</summary>
    MoneyAdvert,
}
