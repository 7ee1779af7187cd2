namespace Zarvenix.Game.Services;

/// <summary>Why the player was marked as a cheater; stored by member name.</summary>
public enum MarkAsCheaterReason
{
    OpenCheatWindow = 1,
    TravelOverTime = 2,
}

/// <summary>Whether an offer was shown or bought.</summary>
public enum EventOfferStatus
{
    Show = 0,
    Purch = 1,
}

/// <summary>The advertising states reported to analytics.</summary>
public enum AdsState
{
    Started = 0,
    LoadError = 1,
    DisplayError = 2,
    Closed = 3,
    Finished = 4,
    Loaded = 5,
    Click = 6,
}

/// <summary>A granted store purchase as the purchase reports carry it.</summary>
public sealed class InAppInfo
{
    public string id = string.Empty;
    public decimal price;
    public string currency = string.Empty;
    public string transactionId = string.Empty;
}
