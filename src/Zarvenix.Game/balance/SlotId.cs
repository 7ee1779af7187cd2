namespace Zarvenix.Game.Balance;

/// <summary>The guest theme of a farm slot; slot rows and slot cards share these numbers.</summary>
public enum SlotId
{
    DJs = 1,
    AssDance = 2,
    JackPot = 3,
    Security = 4,
    DrunkGirl = 5,
    Boxing = 6,
    SuperStar = 7,
    BreakingBad = 8,
    Narco = 9,
    PulpFiction = 10,
    Billiards = 11,
    MustacheGuy = 12,
    LollyBomb = 13,
    Robodance = 14,
    Underwater = 15,
    LonelyGuy = 16,
    MemDance = 17,
    Orbwit = 18,
    Rick = 19,
    Bull = 20,
    InflatableDoll = 21,
    Jumper = 22,
    RichMen = 23,
    RussianAlco = 24,
    Harley = 25,
    DirtyCat = 26,
    VrGame = 27,

    // The event venue's guests.
    Carousel = 28,
    CottonCandy = 29,
    RingToss = 30,
    FireJuggler = 31,
    FortuneTeller = 32,
    PuppetShow = 33,
    StiltWalker = 34,
    Fireworks = 35,
    HotAirBalloon = 36,
}
