#!/usr/bin/env python3
"""Zarvenix economy: generates the built-in balance document and walks the numbers.

Usage:
    python3 tools/economy.py            # write src/Zarvenix.Game/data-src/balance.json and its
                                        # enciphered built-in copy builtin/balance/balance.json
    python3 tools/economy.py --report   # also print the design figures (time to slots, first crop, ...)
                                        # and the pacing of an active player's first three days
Both also write data-src/pacing.json (the moments and incomes the content test holds the rewards to)
and stop with an error when a reward breaks the pacing rule (see reward_cap_minutes).

Every number of the balance comes from the tables and formulas below, so a change
is made here and the JSON regenerated.  The simulation follows the game's own rules:
income per batch = incomeBase x level (x seeds, x multi-profit, x card level),
batch time = incomeTimerBase / speed-up, level-up price x upgradePriceStep once per
level-up (money counts to 0.01, factors count to 0.01 truncated in single precision),
milestones from "slots_upgrade" (first row above the level, else x multiProfitParameter
at every next hundred), seeds of a crop = fourth root of the gold earned since the
last crop (below 10^16 gold).
"""
import json
import math
import os
import struct
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import cipher  # noqa: E402
from fractions import Fraction

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "src", "Zarvenix.Game", "data-src", "balance.json")

# ----------------------------------------------------------------------------------
# Tuning tables
# ----------------------------------------------------------------------------------

SLOT_NAMES = [
    "DJs", "AssDance", "JackPot", "Security", "DrunkGirl", "Boxing", "SuperStar", "BreakingBad", "Narco",
    "PulpFiction", "Billiards", "MustacheGuy", "LollyBomb", "Robodance", "Underwater", "LonelyGuy", "MemDance",
    "Orbwit", "Rick", "Bull", "InflatableDoll", "Jumper", "RichMen", "RussianAlco", "Harley", "DirtyCat", "VrGame",
]
# the event venue (location 3, "Festival Square"): its nine guests follow the 27 of the normal venues
EVENT_LOCATION_ID = 3
EVENT_SLOT_NAMES = [
    "Carousel", "CottonCandy", "RingToss", "FireJuggler", "FortuneTeller", "PuppetShow", "StiltWalker",
    "Fireworks", "HotAirBalloon",
]

START_GOLD = 10          # "parameters" GoldStartValue (whole gold)
START_GEMS = 25          # "parameters" CrystalsStartValue

FIRST_SLOT_PRICE = 0     # slot 1 is free: a crop leaves no gold, and the first guest must come back after it
SECOND_SLOT_PRICE = 60   # the tutorial's "sixty souls"
SLOT_PRICE_RATIO = 13    # each later slot costs this much more than the one before
PAYBACK_FIRST = 30.0     # seconds a newly built second slot takes to earn its price back at level 1
PAYBACK_RATIO = 1.6      # ... and each later slot takes this much longer

# batch times in seconds, per slot number, and a per-location factor
BATCH_SECONDS = [1, 3, 6, 12, 24, 48, 96, 192, 384]
LOCATION_TIME_FACTOR = [1, 2, 4]

# level-up price growth per slot number (two decimals: the game counts factors to 0.01)
PRICE_STEPS = ["1.10", "1.11", "1.12", "1.13", "1.14", "1.15", "1.16", "1.19", "1.20"]

# cards per card level (Simple, Bronze, Silver, Gold, Platinum) for slots, by location
SLOT_CARDS = [
    [2, 6, 15, 40, 100],
    [3, 8, 20, 50, 120],
    [4, 10, 25, 60, 150],
]
FIRST_SLOT_CARDS = [0, 5, 15, 40, 100]   # the first slot is open from the start
# highest slot level allowed at each card level
MAX_LEVELS = [50, 125, 250, 500, 1000]
# slot income factor of each card level ("card_levels" multiplier)
CARD_LEVEL_MULTIPLIERS = [1, 2, 3, 5, 10]
OLD_PUZZLE_COUNTS = [4, 8, 16, 32, 64]

# The event venue: the wallet's event gold is 0 when an event starts, so its first slot is free; the others
# follow the first venue's price ratio from a cheap second slot, with batches twice as long and a slower
# payback, so the milestones (2 K ... 400 M event gold, EventsConfig) come over the event's days.
EVENT_SECOND_SLOT_PRICE = 60
EVENT_FIRST_INCOME = 1          # event gold per batch of the free first slot
EVENT_TIME_FACTOR = 4
EVENT_PAYBACK_FIRST = 150.0     # seconds the second event slot takes to earn its price back at level 1
EVENT_PAYBACK_RATIO = 2.0       # ... and each later one twice as long
EVENT_CARDS = [0, 10, 25, 60, 150]          # open from the start: an event slot is built without its card
EVENT_MAX_LEVELS = [100, 200, 300, 500, 1000]   # no box gives event cards, so the open level allows a hundred

# level milestones: (level, kind, parameter); after the last one the game applies
# x multiProfitParameter (configuration) at every next hundred
MILESTONES = [
    (25, "SpeedUp", 2),
    (50, "MultiProfit", 2),
    (75, "MultiProfit", 2),
    (100, "MultiProfit", 3),
    (150, "SpeedUp", 2),
    (200, "MultiProfit", 3),
    (250, "MultiProfit", 2),
    (300, "MultiProfit", 3),
    (400, "MultiProfit", 4),
    (500, "MultiProfit", 5),
]
# The walk follows the shipped game configuration.
with open(os.path.join(ROOT, "src", "Zarvenix.Game", "builtin", "config", "GameConfig.json"), encoding="utf-8") as _f:
    _GAME_CONFIG = json.load(_f)
MULTI_PROFIT_FALLBACK = _GAME_CONFIG["macroUpgrades"]["multiProfitParameter"]      # 3
SEEDS_STRENGTH = _GAME_CONFIG["seedDefaultStrength"]                               # 2 (percent per seed)
GOLD_PRICE_MULTIPLIER = _GAME_CONFIG["marketUpgrades"]["GoldPriceMultiplier"]      # 10


# ----------------------------------------------------------------------------------
# Helpers that follow the money type's rules
# ----------------------------------------------------------------------------------

def f32(x):
    return struct.unpack("f", struct.pack("f", x))[0]


def hundredths(factor_text):
    """The whole number t the game multiplies by: f x 100 in single precision, truncated."""
    f = f32(float(factor_text))
    t = f32(f * f32(100.0))
    return int(math.trunc(t))


def money_mul_factor(stored, factor_text):
    """InfInt.Multiply(float): stored x t / 100, truncated toward zero (stored = amount x 100)."""
    t = hundredths(factor_text)
    return stored * t // 100


def money_text(amount):
    """Balance money amounts are decimal integer texts of whole gold."""
    return str(int(amount))


def round_nice(x):
    """Round a price to two significant digits so the shop shows tidy numbers."""
    if x < 100:
        return int(round(x))
    e = int(math.floor(math.log10(x))) - 1
    return int(round(x / 10 ** e)) * 10 ** e


# ----------------------------------------------------------------------------------
# Slots
# ----------------------------------------------------------------------------------

def slot_rows():
    rows = []
    for g in range(27):
        loc, num = divmod(g, 9)
        t = BATCH_SECONDS[num] * LOCATION_TIME_FACTOR[loc]
        if g == 0:
            price = FIRST_SLOT_PRICE
            income_per_sec = 1.0
        else:
            price = round_nice(SECOND_SLOT_PRICE * SLOT_PRICE_RATIO ** (g - 1))
            income_per_sec = price / (PAYBACK_FIRST * PAYBACK_RATIO ** (g - 1))
        income = max(1, round_nice(income_per_sec * t))
        upgrade_base = 4 if g == 0 else round_nice(price * 0.5)
        cards = FIRST_SLOT_CARDS if g == 0 else SLOT_CARDS[loc]
        rows.append({
            "id": g + 1,
            "globalId": 1000 + g + 1,
            "locationId": loc,
            "slotNumber": num,
            "createPrice": money_text(price),
            "incomeBase": money_text(income),
            "incomeTimerBase": t,
            "upgradePriceBase": money_text(upgrade_base),
            "upgradePriceStep": float(PRICE_STEPS[num]),
            "upgradeStepByAd": 5 + 5 * loc,
            "cardsCountForLevels": list(cards),
            "maxUpgradesByLevels": list(MAX_LEVELS),
            "slotId": SLOT_NAMES[g],
        })
    rows.extend(event_slot_rows(len(rows)))
    return rows


def event_slot_rows(first_index):
    rows = []
    for num in range(9):
        g = first_index + num
        t = BATCH_SECONDS[num] * EVENT_TIME_FACTOR
        if num == 0:
            price = 0
            income = EVENT_FIRST_INCOME
        else:
            price = round_nice(EVENT_SECOND_SLOT_PRICE * SLOT_PRICE_RATIO ** (num - 1))
            income = max(1, round_nice(price / (EVENT_PAYBACK_FIRST * EVENT_PAYBACK_RATIO ** (num - 1)) * t))
        rows.append({
            "id": g + 1,
            "globalId": 1000 + g + 1,
            "locationId": EVENT_LOCATION_ID,
            "slotNumber": num,
            "createPrice": money_text(price),
            "incomeBase": money_text(income),
            "incomeTimerBase": t,
            "upgradePriceBase": money_text(4 if num == 0 else round_nice(price * 0.5)),
            "upgradePriceStep": float(PRICE_STEPS[num]),
            "upgradeStepByAd": 5,
            "cardsCountForLevels": list(EVENT_CARDS),
            "maxUpgradesByLevels": list(EVENT_MAX_LEVELS),
            "slotId": EVENT_SLOT_NAMES[num],
        })
    return rows


def slots_upgrade_rows():
    return [{"id": i + 1, "requiredLevel": lvl, "upgradeType": kind, "parameter": p}
            for i, (lvl, kind, p) in enumerate(MILESTONES)]


def next_milestone(level):
    for lvl, kind, p in MILESTONES:
        if lvl > level:
            return lvl, kind, p
    return level - level % 100 + 100, "MultiProfit", MULTI_PROFIT_FALLBACK


# ----------------------------------------------------------------------------------
# Guards, card levels
# ----------------------------------------------------------------------------------

def guard_rows():
    return [
        {
            "id": 101, "globalId": 2101, "guardId": "Basic", "guardType": "Normal", "replaceGuardId": "None",
            "worksAtLocation": "Any", "worksInEvent": "Any", "baseTime": 4.0,
            "abilities": ["IncomeMultiply"],
            "abilitiesMultiplierByLevels": [2.0, 2.5, 3.0, 4.0, 5.0],
            "cardsCountForLevels": [0, 5, 15, 40, 100],
        },
        {
            "id": 102, "globalId": 2102, "guardId": "Trident", "guardType": "Normal", "replaceGuardId": "Basic",
            "worksAtLocation": "Any", "worksInEvent": "Any", "baseTime": 6.0,
            "abilities": ["IncomeMultiply", "CriticalClicks"],
            "abilitiesMultiplierByLevels": [3.0, 4.0, 5.0, 6.0, 8.0],
            "cardsCountForLevels": [5, 15, 40, 100, 200],
        },
    ]


def card_level_rows():
    return [{"id": lvl + 1, "multiplier": CARD_LEVEL_MULTIPLIERS[lvl], "oldPuzzlesCount": OLD_PUZZLE_COUNTS[lvl]}
            for lvl in range(5)]


# ----------------------------------------------------------------------------------
# Market
# ----------------------------------------------------------------------------------

def market_rows(slots):
    rows = []

    def add(id_, kind, param, slot, price_type, price, repeatable, loc_type, loc_id):
        rows.append({
            "id": id_, "upgradeType": kind, "parameter": param, "slotNumber": slot,
            "priceType": price_type, "price": money_text(price), "repeatable": repeatable,
            "locationType": loc_type, "locationId": loc_id,
        })

    for loc in range(3):
        base = 1000 * loc
        loc_slots = slots[9 * loc: 9 * loc + 9]
        create = [int(s["createPrice"]) for s in loc_slots]
        first_loc_price = create[0] if loc > 0 else SECOND_SLOT_PRICE
        # 1..9: triple profit of one slot
        for s in range(9):
            add(base + 1 + s, "MultiProfit", 3, s, "Gold", round_nice(max(create[s], first_loc_price) * 40),
                False, "Normal", loc)
        # 10..18: double speed of one slot
        for s in range(9):
            add(base + 10 + s, "SpeedUp", 2, s, "Gold", round_nice(max(create[s], first_loc_price) * 120),
                False, "Normal", loc)
        # 19..22: upgrades of the whole location
        add(base + 19, "MultiProfit", 2, -1, "Gold", round_nice(create[3] * 50 if loc == 0 else create[2] * 50),
            True, "Normal", loc)
        add(base + 20, "Upgrade", 10, -1, "Gold", round_nice(create[2] * 20), True, "Normal", loc)
        add(base + 21, "SpeedUp", 2, -1, "Gold", round_nice(create[6] * 30), False, "Normal", loc)
        add(base + 22, "MultiProfit", 3, -1, "Gold", round_nice(create[8] * 30), False, "Normal", loc)
        # 23..31: auto-click of one slot (23 = first slot of the first location, asked by the tutorial)
        for s in range(9):
            price = 300 if (loc == 0 and s == 0) else round_nice(max(create[s], first_loc_price) * 8)
            add(base + 23 + s, "AutoClick", 1, s, "Gold", price, False, "Normal", loc)
        # 41..42: seed-priced upgrades of the whole location
        add(base + 41, "MultiProfit", 2, -1, "Seeds", 10 * (loc + 1) ** 2, True, "Normal", loc)
        add(base + 42, "Upgrade", 25, -1, "Seeds", 25 * (loc + 1) ** 2, True, "Normal", loc)

    # common offers of the normal locations
    add(3001, "SeedProc", 1, -1, "Seeds", 20, True, "Normal", -1)
    add(3002, "TimeTravel", 14400, -1, "Seeds", 40, True, "Normal", -1)
    add(3003, "SuperSeed", 0, -1, "Seeds", 150, True, "Normal", -1)
    add(3101, "MultiProfit", 2, -1, "Gems", 60, True, "Normal", -1)
    add(3102, "TimeTravel", 14400, -1, "Gems", 30, True, "Normal", -1)
    add(3103, "TimeTravel", 86400, -1, "Gems", 150, True, "Normal", -1)
    add(3104, "TimeTravel", 604800, -1, "Gems", 800, True, "Normal", -1)
    add(3105, "SuperSeed", 0, -1, "Gems", 250, True, "Normal", -1)
    # the event location (its offers are common: the event location is not one of the normal ones)
    add(4001, "MultiProfit", 2, -1, "EventGold", 500, True, "Event", -1)
    add(4002, "SpeedUp", 2, -1, "EventGold", 5000, False, "Event", -1)
    add(4003, "Upgrade", 10, -1, "EventGold", 2000, True, "Event", -1)
    add(4004, "AutoClick", 1, -1, "EventGold", 20000, False, "Event", -1)
    add(4101, "SeedProc", 1, -1, "EventSeeds", 10, True, "Event", -1)
    add(4102, "MultiProfit", 2, -1, "EventSeeds", 20, True, "Event", -1)
    add(4103, "TimeTravel", 14400, -1, "EventSeeds", 30, True, "Event", -1)
    add(4201, "TimeTravel", 14400, -1, "Gems", 30, True, "Event", -1)
    add(4202, "SuperSeed", 0, -1, "Gems", 200, True, "Event", -1)
    return rows


# ----------------------------------------------------------------------------------
# Store, login bonuses, boxes
# ----------------------------------------------------------------------------------

def in_app_rows():
    lots = [
        ("zarvprodgems100", 100, "InApp/Gems100Title", "InApp/GemsDesc"),
        ("zarvprodgems200", 220, "InApp/Gems200Title", "InApp/GemsDesc"),
        ("zarvprodgems500", 600, "InApp/Gems500Title", "InApp/GemsDesc"),
        ("zarvprodgems1200", 1500, "InApp/Gems1200Title", "InApp/GemsDesc"),
        ("zarvprodgems3000", 4000, "InApp/Gems3000Title", "InApp/GemsDesc"),
        ("zarvprodgemsForVideoAd", 5, "InApp/GemsForVideoTitle", "InApp/GemsForVideoDesc"),
        ("zarv_disable_interstitial", 0, "InAppIntDisablerName", "InApp/NoAdsDesc"),
        ("zarv_guard_loc0_slot1", 0, "InApp/GuardSlotTitle", "InApp/GuardSlotDesc"),
        ("daily_torture", 0, "InApp/DailyDealTitle", "InApp/DailyDealDesc"),
    ]
    return [{"id": i + 1, "itemIdprod": pid, "itemIdprod_ios": pid, "gems": gems, "title": t, "description": d}
            for i, (pid, gems, t, d) in enumerate(lots)]


LOGIN_POPUPS = {
    "Box": "LoginBonus/PopupBox", "Slot": "LoginBonus/PopupSlot", "Gold": "LoginBonus/PopupGold",
    "Crystal": "LoginBonus/PopupCrystal", "Seed": "LoginBonus/PopupSeed",
    "SeedStrength": "LoginBonus/PopupSeedStrength", "TimeTravel": "LoginBonus/PopupTimeTravel",
}


def login_rows():
    fixed = [(1, "Crystal", 10), (2, "Gold", 20), (3, "Box", 1), (5, "TimeTravel", 2), (7, "Slot", 9),
             (10, "Box", 2), (14, "Box", 3)]
    pool = [("Gold", 20), ("Seed", 5), ("SeedStrength", 1), ("Crystal", 15), ("Box", 1), ("TimeTravel", 1),
            ("Gold", 30), ("Crystal", 25)]
    rows = []
    n = 1
    for day, kind, p in fixed:
        rows.append({"id": n, "number": day, "bonusType": kind, "parameter": p, "popUpString": LOGIN_POPUPS[kind]})
        n += 1
    for kind, p in pool:
        rows.append({"id": n, "number": -1, "bonusType": kind, "parameter": p, "popUpString": LOGIN_POPUPS[kind]})
        n += 1
    return rows


def reward_box_rows():
    return [
        {"id": 1, "RewardBoxId": "Common", "BoxesCount": 1},
        {"id": 2, "RewardBoxId": "Big", "BoxesCount": 2},
        {"id": 3, "RewardBoxId": "Large", "BoxesCount": 4},
    ]


def shop_box_rows():
    return [
        {"id": 1, "boxType": "Gold", "priceType": "Gold", "price": "50000", "count": 1},
        {"id": 2, "boxType": "Gem", "priceType": "Gems", "price": "40", "count": 1},
        {"id": 3, "boxType": "GemSuper", "priceType": "Gems", "price": "180", "count": 5},
        {"id": 4, "boxType": "Guard", "priceType": "Gems", "price": "80", "count": 1},
        {"id": 5, "boxType": "GuardSuper", "priceType": "Gems", "price": "320", "count": 5},
    ]


def rng(a, b=None):
    """A range text.  The game draws from a up to but excluding b, so 'a-b' gives a..b-1."""
    return str(a) if b is None else "%d-%d" % (a, b)


def box_groups_and_sequence():
    """Groups 1..24 are the fixed boxes of the start (one element each, given once, in order);
    groups 30..33 are the repeating boxes of the cycle."""
    elements = []
    next_id = [1]

    def el(group, weight=1, repeatable=False, view=1, gems=None, tt=None, tt_min=None, cards=()):
        row = {"id": next_id[0], "groupId": group, "weight": weight, "repeatable": repeatable, "viewId": view}
        next_id[0] += 1
        if gems is not None:
            row["gems"] = gems
        if tt is not None:
            row["timeTravel"] = tt
        if tt_min is not None:
            row["timeTravelMinGold"] = money_text(tt_min)
        for i, (cid, amount) in enumerate(cards, start=1):
            row["cardId_%d" % i] = cid
            row["cardAmount_%d" % i] = amount
        elements.append(row)

    # the tutorial hands out rows 1..11 at fixed moments (comments: the step before the box)
    el(1, gems="5", cards=[("2", "2")])                       # before the 2nd slot: unlocks slot 2
    el(2, gems="5", cards=[("3", "2")])                       # before the 3rd slot: unlocks slot 3
    el(3, gems="10", cards=[("4", "2")])                      # 3 slots built: unlocks slot 4
    el(4, gems="10", cards=[("2", "3"), ("3", "2")])          # 3K gold gathered
    el(5, gems="10", cards=[("1", "5")])                      # slot 1 at level 50: Bronze, cap 125
    el(6, gems="10", tt="2", tt_min=1000, cards=[("5", "2")])  # 10K gold: unlocks slot 5; a taste of time
    #                                                          travel (30 minutes here paid 1.5 M at 10 K)
    el(7, gems="10", cards=[("4", "3"), ("101", "2")])        # 4 slots built
    el(8, gems="10", cards=[("6", "2")])                      # slot 4 at level 10: unlocks slot 6
    el(9, gems="15", cards=[("5", "3"), ("3", "3")])          # 5 slots built
    el(10, gems="15", cards=[("7", "2"), ("8", "2")])         # auto-click on slot 5: unlocks slots 7, 8
    el(11, gems="20", cards=[("9", "2"), ("6", "3")])         # a billion gathered: unlocks slot 9, so a
    #                                                          crop needing up to nine slots stays reachable
    # after the tutorial: the rest of the first location, then the second one
    el(12, gems="10", cards=[("1", "5"), ("4", "2")])
    el(13, gems="10", tt="5", tt_min=100000, cards=[("7", "3")])
    el(14, gems="10", cards=[("8", "3"), ("2", "4")])
    el(15, gems="15", cards=[("5", "3"), ("6", "3")])
    el(16, gems="10", cards=[("101", "3"), ("2", "3")])
    el(17, gems="15", tt="15", tt_min=100000, cards=[("8", "3"), ("3", "4")])
    el(18, gems="10", cards=[("9", "3"), ("7", "3")])
    el(19, gems="20", cards=[("4", "4"), ("7", "3")])
    el(20, gems="10", cards=[("102", "2"), ("9", "3")])
    el(21, gems="15", cards=[("1", "5"), ("5", "4")])
    el(22, gems="20", cards=[("10", "3")])                    # unlocks the second location
    el(23, gems="15", cards=[("11", "3"), ("6", "4")])
    el(24, gems="15", tt="30", tt_min=1000000, cards=[("12", "3"), ("102", "3")])
    # the cycle: small, medium and rare boxes, drawn by weight; card ids are ranges (b excluded)
    el(30, weight=60, repeatable=True, view=1, gems="2-6", cards=[(rng(1, 10), "1-3")])
    el(30, weight=30, repeatable=True, view=1, tt="30", tt_min=100000, cards=[(rng(1, 10), "2-4")])
    el(30, weight=10, repeatable=True, view=1, gems="5-11", cards=[(rng(101, 103), "1-3")])
    el(31, weight=50, repeatable=True, view=2, gems="4-9", cards=[(rng(10, 19), "2-4"), (rng(1, 10), "1-3")])
    el(31, weight=35, repeatable=True, view=2, tt="30", tt_min=1000000, cards=[(rng(10, 19), "2-5")])
    el(31, weight=15, repeatable=True, view=2, gems="10-21", cards=[(rng(101, 103), "2-4"), (rng(10, 19), "1-3")])
    el(32, weight=55, repeatable=True, view=3, gems="10-26", cards=[(rng(1, 19), "3-6"), (rng(101, 103), "1-3")])
    el(32, weight=30, repeatable=True, view=3, tt="45", tt_min=10000000, cards=[(rng(10, 19), "3-7")])
    el(32, weight=15, repeatable=True, view=3, gems="15-31", cards=[(rng(19, 28), "1-3"), (rng(10, 19), "2-4")])
    el(33, view=3, gems="20", cards=[("19", "4")])        # the first third-location box: opens it
    el(33, weight=70, repeatable=True, view=3, gems="20-41", cards=[(rng(19, 28), "2-4"), (rng(1, 19), "3-6")])
    el(33, weight=30, repeatable=True, view=3, tt="60", tt_min=1000000, cards=[(rng(19, 28), "2-5")])

    # boxes outside the sequence, given whole by the special offers (their "balanceBoxId")
    el(90, view=4, gems="50", cards=[("101", "5"), (rng(1, 10), "5-9"), (rng(1, 10), "5-9")])
    el(91, view=4, gems="150", tt="30", tt_min=1000000, cards=[("102", "5"), (rng(10, 19), "6-11"),
                                                                 (rng(1, 10), "6-11")])
    el(92, view=4, gems="400", cards=[("102", "15"), (rng(19, 28), "8-13"), (rng(10, 19), "8-13")])

    sequence = []
    for i in range(1, 25):
        sequence.append({"id": i, "groupId": i})
    # row 25 is where a player who skipped the tutorial starts: a generous medium box
    sequence.append({"id": 25, "groupId": 31})
    # the cycle, rows 26..45: mostly small and medium boxes, a rare one every fifth box,
    # a third-location box every tenth
    cycle = [30, 31, 30, 31, 32, 30, 31, 30, 31, 33,
             30, 31, 30, 32, 31, 30, 31, 30, 31, 33]
    for k, g in enumerate(cycle):
        sequence.append({"id": 26 + k, "groupId": g})
    return elements, sequence


CYCLE_FROM = 26


def card_offer_rows():
    # an offer is checked while its box is drawn, before the box's cards arrive, so it sits on a
    # row before the one that gives the card
    from_sequence = [
        # a slot card's offer pays at least the slot's build price, so each sits where that price is
        # within the pacing rule's reach (the 640 B of the second venue's second guest at box 15 was
        # hours of income while the next guest of the first venue cost 22 M)
        {"id": 1, "boxSequenceId": 26, "rewardCardId": 12, "isSlot": True, "isCardBlocker": True,
         "duration": 60, "cooldown": 240},
        {"id": 2, "boxSequenceId": 21, "rewardCardId": 102, "isSlot": False, "isCardBlocker": False,
         "duration": 60, "cooldown": 240},
        {"id": 3, "boxSequenceId": 30, "rewardCardId": 13, "isSlot": True, "isCardBlocker": True,
         "duration": 90, "cooldown": 240},
        {"id": 4, "boxSequenceId": 44, "rewardCardId": 14, "isSlot": True, "isCardBlocker": True,
         "duration": 120, "cooldown": 720},
    ]
    new_guest = [{"id": 1, "canGiveYouABarmaid": False, "isCardBlocker": True, "duration": 30, "cooldown": 720}]
    star = [{"id": 1, "duration": 60, "cooldown": 1440, "isCardBlocker": False}]
    return from_sequence, new_guest, star


# ----------------------------------------------------------------------------------
# Quests
# ----------------------------------------------------------------------------------

# (id, category, type, repetitions by difficulty, reward box by difficulty)
QUESTS = [
    (1, "Story", "MainPrestige", [1, 1], [2, 3]),
    (2, "Story", "MainGuestInvite", [1], [1]),
    (3, "Story", "Macro25", [1, 2, 3], [1, 1, 2]),
    (4, "Story", "MainNewStar", [1, 2], [1, 2]),
    (5, "Story", "PinataOpen", [1, 2, 3], [1, 1, 2]),
    (6, "Story", "MainNewGuest", [1], [2]),
    (7, "Story", "MacroUpgrades", [1, 2], [1, 2]),
    (8, "Story", "CollectLastSlot", [5, 10, 20], [1, 1, 2]),
    (21, "Ad", "AdBarman", [1, 2], [1, 2]),
    (22, "Ad", "AdDiscoball", [1, 2], [1, 2]),
    (23, "Ad", "AdTimeRewind", [1, 2], [1, 2]),
    (24, "Ad", "AdDrone", [1], [2]),
    (41, "Common", "GoldGetFromGuests", [50, 100, 200], [1, 1, 2]),
    (42, "Common", "GoldCollect", [5, 10, 25], [1, 1, 2]),
    (43, "Common", "FunTapTap", [100, 300, 600], [1, 1, 2]),
    (44, "Common", "ShopSoftUpgrades", [1, 2, 3], [1, 1, 2]),
    (45, "Common", "GoldSpend", [5, 10, 20], [1, 1, 2]),
    (46, "Common", "GoldAccumulate", [2, 5, 10], [1, 1, 2]),
    (47, "Common", "ShopSeedsUpgrades", [1, 2, 3], [1, 2, 3]),
    (48, "Common", "PinataBuy", [1, 3], [1, 2]),
]

# sequences: (quest id, custom repetitions, custom reward box); 0 = as drawn
# "Collect from the last guest" quests are dropped whenever a save is loaded, so no sequence gives one.
STORY_SEQUENCE = [(1, 0, 1), (2, 0, 0), (3, 1, 0), (5, 1, 0), (4, 1, 0), (2, 0, 0), (6, 0, 0),
                  (3, 2, 0), (7, 1, 0), (1, 0, 2), (5, 2, 0), (4, 2, 0), (3, 3, 0), (1, 0, 2)]
AD_SEQUENCE = [(21, 1, 0), (22, 1, 0), (23, 1, 0), (24, 0, 0), (21, 2, 0), (22, 2, 0), (23, 2, 0)]
COMMON_SEQUENCE = [(41, 1, 0), (43, 1, 0), (42, 1, 0), (45, 1, 0), (41, 2, 0), (46, 1, 0),
                   (47, 1, 0), (43, 2, 0), (42, 2, 0), (48, 1, 0), (41, 3, 0), (45, 2, 0),
                   (43, 3, 0), (42, 3, 0)]


def quest_rows():
    quests = [{"id": i, "Category": c, "Type": t, "LocTerm": "Quests/" + t,
               "RepetitionsByDifficulty": r, "RewardBoxIdByDifficulty": b} for i, c, t, r, b in QUESTS]

    def seq(items):
        return [{"id": n + 1, "QuestId": q, "CustomRepetitions": r, "CustomRewardBoxId": b}
                for n, (q, r, b) in enumerate(items)]

    slots = [{"id": 1, "Categories": ["Story", "Common"]}, {"id": 2, "Categories": ["Ad", "Common"]},
             {"id": 3, "Categories": ["Common"]}]
    categories = [{"id": 1, "Category": "Story", "CommonPeriod": 2, "SequenceRepeatable": True},
                  {"id": 2, "Category": "Ad", "CommonPeriod": 1, "SequenceRepeatable": True},
                  {"id": 3, "Category": "Common", "CommonPeriod": 0, "SequenceRepeatable": True}]
    return quests, seq(STORY_SEQUENCE), seq(AD_SEQUENCE), seq(COMMON_SEQUENCE), slots, categories


# ----------------------------------------------------------------------------------
# The document
# ----------------------------------------------------------------------------------

def build():
    slots = slot_rows()
    groups, sequence = box_groups_and_sequence()
    from_seq, new_guest, star = card_offer_rows()
    quests, story, ad, common, qslots, qcats = quest_rows()
    doc = {
        "slots_upgrade": slots_upgrade_rows(),
        "boxes": shop_box_rows(),
        "card_offers_from_sequence": from_seq,
        "card_offers_new_guest": new_guest,
        "card_offers_star": star,
        "in_app_lots": in_app_rows(),
        "card_levels": card_level_rows(),
        "slots": slots,
        "guards": guard_rows(),
        "Quests": quests,
        "login_bonuses": login_rows(),
        "market_upgrades": market_rows(slots),
        "parameters": [
            {"parameter": "GoldStartValue", "value": START_GOLD},
            {"parameter": "CrystalsStartValue", "value": START_GEMS},
            {"parameter": "BoxSequenceInfinityCycleFrom", "value": CYCLE_FROM},
            {"parameter": "DefaultOfferCrystalsReward", "value": 10},
        ],
        "box_groups": groups,
        "box_sequence": sequence,
        "QuestSlots": qslots,
        "QuestCategories": qcats,
        "QuestSequenceStory": story,
        "QuestSequenceAd": ad,
        "QuestSequenceCommon": common,
        "RewardBoxes": reward_box_rows(),
    }
    return doc


def check_factors(doc):
    for row in doc["slots"]:
        step = "%.2f" % row["upgradePriceStep"]
        t = hundredths(step)
        want = int(round(float(step) * 100))
        if t != want:
            raise SystemExit("price step %s of slot %d counts as %d/100 in the game" % (step, row["id"], t))


# ----------------------------------------------------------------------------------
# The walk: a greedy active player
# ----------------------------------------------------------------------------------

class Slot:
    def __init__(self, row):
        self.row = row
        self.base = int(row["incomeBase"]) * 100          # stored money
        self.t = row["incomeTimerBase"]
        self.step = "%.2f" % row["upgradePriceStep"]
        self.create = int(row["createPrice"]) * 100
        self.built = False
        self.level = 0
        self.price = 0
        self.mp = 1
        self.speed = 1
        self.auto = False
        self.cap = row["maxUpgradesByLevels"][0]
        self.next = None

    def buy(self):
        self.built = True
        self.level = 1
        self.price = int(self.row["upgradePriceBase"]) * 100
        self.next = next_milestone(1)

    def income(self, seeds, strength):
        if not self.built:
            return 0
        i = self.base * self.level
        if seeds:
            i += i * seeds // 100 * strength // 100
        return i * self.mp

    def batch(self):
        return self.t / self.speed

    def rate(self, seeds, strength, tap_period):
        """Gold per second: an active player collects a tapped slot at most once per tap period."""
        if not self.built:
            return 0.0
        period = self.batch() if self.auto else max(self.batch(), tap_period)
        return self.income(seeds, strength) / period

    def upgrade(self):
        self.level += 1
        self.price = money_mul_factor(self.price, self.step)
        if self.level >= self.next[0]:
            _, kind, p = self.next
            if kind == "SpeedUp":
                self.speed *= p
            elif kind == "MultiProfit":
                self.mp *= p
            self.next = next_milestone(self.level)


def walk(doc, minutes, seeds=0, strength=SEEDS_STRENGTH, unlocked=7, tap_period=1.0, log=None,
         card_caps=None, stop_gold=None, count=9, cap=None, gate=None, start_gold=START_GOLD, balance_marks=(),
         trace=None):
    slots = [Slot(r) for r in doc["slots"][:count]]
    if cap:
        for s in slots:
            s.cap = cap
    if card_caps:
        for i, c in card_caps.items():
            slots[i].cap = c
    gold = start_gold * 100
    earned = 0
    events = {}
    t = 0.0
    dt = 1.0
    market = {r["id"]: r for r in doc["market_upgrades"]
              if r["priceType"] == "Gold" and 0 <= r["locationId"] < (count + 8) // 9}
    bought = set()
    while t < minutes * 60:
        if gate:
            unlocked, extra_gold, done = gate(slots, bought, earned, t, events)
            gold += extra_gold
            earned += extra_gold
            if done:
                break
        rate = sum(s.rate(seeds, strength, tap_period) for s in slots)
        if trace is not None:
            trace.append(income_snapshot(t, slots, seeds, strength, tap_period))
        gold += rate * dt
        earned += rate * dt
        t += dt
        # buy greedily by payback time
        while True:
            best = None
            base_rate = sum(s.rate(seeds, strength, tap_period) for s in slots)
            for i, s in enumerate(slots):
                if i >= unlocked:
                    break
                if not s.built:
                    if i == 0 or slots[i - 1].built:
                        probe = Slot(s.row)
                        probe.buy()
                        gain = probe.rate(seeds, strength, tap_period)
                        cand = (s.create / max(gain, 1e-9), s.create, ("build", i))
                        best = min(best, cand) if best else cand
                    continue
                if s.level < s.cap:
                    before = s.rate(seeds, strength, tap_period)
                    lvl, mp, sp, nxt = s.level, s.mp, s.speed, s.next
                    s.level += 1
                    if s.level >= nxt[0]:
                        if nxt[1] == "SpeedUp":
                            s.speed *= nxt[2]
                        elif nxt[1] == "MultiProfit":
                            s.mp *= nxt[2]
                    gain = s.rate(seeds, strength, tap_period) - before
                    s.level, s.mp, s.speed, s.next = lvl, mp, sp, nxt
                    cand = (s.price / max(gain, 1e-9), s.price, ("level", i))
                    best = min(best, cand) if best else cand
            for mid, r in market.items():
                if mid in bought:
                    continue
                slot_no = r["slotNumber"]
                loc = r["locationId"]
                if 9 * loc + max(slot_no, 0) >= len(slots):
                    continue
                targets = [slots[9 * loc + slot_no]] if slot_no >= 0 else \
                    [s for s in slots[9 * loc: 9 * loc + 9] if s.built]
                if not targets or not all(x.built for x in targets):
                    continue
                price = int(r["price"]) * 100
                kind = r["upgradeType"]
                if kind == "MultiProfit":
                    gain = sum(x.rate(seeds, strength, tap_period) for x in targets) * (r["parameter"] - 1)
                elif kind == "AutoClick":
                    x = targets[0]
                    gain = x.income(seeds, strength) / x.batch() - x.rate(seeds, strength, tap_period) \
                        if not x.auto else 0
                elif kind == "SpeedUp":
                    gain = sum((x.income(seeds, strength) / (x.batch() / r["parameter"]) if x.auto else
                                x.income(seeds, strength) / max(x.batch() / r["parameter"], tap_period))
                               - x.rate(seeds, strength, tap_period) for x in targets)
                else:
                    continue
                if gain <= 0:
                    continue
                cand = (price / gain, price, ("market", mid))
                best = min(best, cand) if best else cand
            if not best or best[1] > gold:
                break
            gold -= best[1]
            what = best[2]
            if what[0] == "build":
                slots[what[1]].buy()
                events.setdefault("slot%d" % (what[1] + 1), t)
            elif what[0] == "level":
                slots[what[1]].upgrade()
            else:
                r = market[what[1]]
                bought.add(what[1])
                slot_no = r["slotNumber"]
                loc = r["locationId"]
                targets = [slots[9 * loc + slot_no]] if slot_no >= 0 else \
                    [s for s in slots[9 * loc: 9 * loc + 9] if s.built]
                for x in targets:
                    if r["upgradeType"] == "MultiProfit":
                        x.mp *= r["parameter"]
                    elif r["upgradeType"] == "AutoClick":
                        x.auto = True
                    elif r["upgradeType"] == "SpeedUp":
                        x.speed *= r["parameter"]
        for mark in (1e3, 3e3, 1e4, 1e6, 1e9, 1e12):
            if earned >= mark * 100:
                events.setdefault("earned %g" % mark, t)
        for mark in balance_marks:
            if gold >= mark * 100:
                events.setdefault("held %g" % mark, t)
        if stop_gold and earned >= stop_gold * 100:
            break
        if t > 3600:
            dt = 5.0
    return events, earned / 100, slots, t


def income_snapshot(t, slots, seeds, strength, tap_period):
    """(time, an active player's gold per second, the slots' full gold per second, the gold the slots
    make in the next hour as the card offers count it), in whole gold."""
    active = sum(s.rate(seeds, strength, tap_period) for s in slots) / 100
    full = sum(s.income(seeds, strength) / s.batch() for s in slots if s.built) / 100
    hour = 0
    for s in slots:
        if not s.built:
            continue
        batches = int(3600 // s.batch())
        hour += s.income(seeds, strength) * (batches if s.auto else min(1, batches))
    return t, active, full, hour / 100


# ----------------------------------------------------------------------------------
# Pacing: every reward's worth in minutes of the income of the moment it comes
# ----------------------------------------------------------------------------------

# The rule the balance keeps (DESIGN.md, "Rewards in step with the income"): a reward is worth at
# most a share of the time played so far, in minutes of the active player's income at that moment,
# with a floor; a paid one may be worth more than a free one.  The content test
# ContentPacingTests holds the balance to it with the figures written to data-src/pacing.json.
FREE_REWARD_SHARE = 0.25        # a free reward: at most a quarter of the minutes played ...
FREE_REWARD_FLOOR_MINUTES = 3   # ... and never less than this
PAID_REWARD_SHARE = 1.0         # a paid one: at most the minutes played ...
PAID_REWARD_FLOOR_MINUTES = 30  # ... and never less than this
PACING_DAYS = 3
PLAY_HOURS_PER_DAY = 4          # an active player: four hours of play a day
BOX_EVERY_MINUTES = 10          # after the tutorial a sequence box comes every ten minutes of play
                                # (daily quests, login bonuses, the wheel and the bat together)
PACING_FILE = os.path.join(ROOT, "src", "Zarvenix.Game", "data-src", "pacing.json")


def reward_cap_minutes(played_minutes, paid):
    if paid:
        return max(PAID_REWARD_FLOOR_MINUTES, PAID_REWARD_SHARE * played_minutes)
    return max(FREE_REWARD_FLOOR_MINUTES, FREE_REWARD_SHARE * played_minutes)


def tutorial_box_times(ev):
    """The moments the tutorial hands out its boxes 1..11, from the walk's events."""
    tt = ev.get("time travel", ev.get("slot5", 0))
    marks = [ev.get("slot2", 0), ev.get("slot3", 0), ev.get("slot4", 0), ev.get("earned 3000", 0),
             ev.get("slot4", 0), ev.get("earned 10000", 0), ev.get("slot4", 0), tt, ev.get("slot5", tt),
             ev.get("collect 1e9 starts", tt), ev.get("first crop", tt)]
    # the boxes come in order: a box is never before the one ahead of it
    out, last = [], 0.0
    for m in marks:
        last = max(last, m)
        out.append(last)
    return out


def pacing_timeline(doc):
    """A simulated active player's first days: the tutorial walk, then runs that crop when a crop
    would double the seeds (or after two hours), as in the report.  Returns the income snapshots
    over the whole play time and the tutorial's events."""
    trace = []
    ev, earned, _, t = walk(doc, 120, gate=tutorial_gate(doc), trace=trace)
    total = t
    seeds = int(earned ** 0.25)
    limit = PACING_DAYS * PLAY_HOURS_PER_DAY * 3600
    crop = 2
    while total < limit:
        unlocked = 9 if crop < 4 else (18 if total < 10 * 3600 else 27)
        level_cap = 125 if crop < 4 else (250 if total < 20 * 3600 else 500)
        run = []
        target = (2 * seeds) ** 4
        run_ev, e, _, rt = walk(doc, 120, seeds=seeds, unlocked=unlocked, stop_gold=target, count=27, cap=level_cap,
                                trace=run)
        trace.extend((total + x[0],) + tuple(x[1:]) for x in run)
        for key, name in (("slot10", "second venue: first guest built"), ("slot19", "third venue: first guest built")):
            if key in run_ev:
                ev.setdefault(name, total + run_ev[key])
        total += rt
        ev["crop %d" % crop] = total
        seeds += int(e ** 0.25)
        crop += 1
    return trace, ev


def income_at(trace, t):
    lo, hi = 0, len(trace) - 1
    while lo < hi:
        mid = (lo + hi + 1) // 2
        if trace[mid][0] <= t:
            lo = mid
        else:
            hi = mid - 1
    return trace[lo]


def range_top(text):
    text = str(text)
    return float(text.split("-")[-1]) if text else 0.0


def sequence_row(k, rows):
    """The row of the box sequence the k-th box (from 1) comes from: the rows in order, then the cycle."""
    return k if k <= rows else CYCLE_FROM + (k - CYCLE_FROM) % (rows - CYCLE_FROM + 1)


def pacing_rewards(doc, trace, ev):
    """Every reward source of the balance with a worth in gold, at the first moment it comes:
    (source, time s, paid, gold)."""
    box_times = tutorial_box_times(ev)
    tutorial_end = box_times[-1]
    limit = trace[-1][0]
    groups = {}
    for row in doc["box_groups"]:
        groups.setdefault(row["groupId"], []).append(row)
    sequence = [r["groupId"] for r in doc["box_sequence"]]
    slot_price = {r["id"]: int(r["createPrice"]) for r in doc["slots"]}
    # every box of the play time, each row again as the cycle comes round (a row drawn again
    # right after a crop meets a much smaller income than the first time)
    given = []
    k, t = 0, 0.0
    while True:
        k += 1
        t = box_times[k - 1] if k <= len(box_times) else tutorial_end + (k - len(box_times)) * BOX_EVERY_MINUTES * 60
        if t > limit:
            break
        given.append((sequence_row(k, len(sequence)), t))
    out = []
    offered = set()
    for row, t in given:
        snap = income_at(trace, t)
        for el in groups.get(sequence[row - 1], []):
            if "timeTravel" in el:
                gold = max(snap[2] * range_top(el["timeTravel"]) * 60, int(el.get("timeTravelMinGold", 0)))
                out.append(("box %d (element %d): %s min of time travel" % (row, el["id"], el["timeTravel"]), t, False, gold))
        for offer in doc["card_offers_from_sequence"]:
            # an offer is for a card still locked, and the cycle's boxes soon open it: it is judged
            # the first time its row comes
            if offer["boxSequenceId"] == row and offer["id"] not in offered:
                offered.add(offer["id"])
                gold = snap[3]
                if offer["isSlot"]:
                    gold = max(gold, slot_price.get(offer["rewardCardId"], 0))
                out.append(("card offer %d at box %d (card %d)" % (offer["id"], row, offer["rewardCardId"]), t, True, gold))
    # the special offers' boxes, bought as soon as they show (right after the tutorial)
    snap = income_at(trace, tutorial_end - 1)
    for el in doc["box_groups"]:
        if el["groupId"] >= 90 and "timeTravel" in el:
            gold = max(snap[2] * range_top(el["timeTravel"]) * 60, int(el.get("timeTravelMinGold", 0)))
            out.append(("special-offer box %d: %s min of time travel" % (el["groupId"], el["timeTravel"]), tutorial_end - 1, True, gold))
    # the new-guest and star card offers: an hour of the slots' gold, from the tutorial's end
    for name in ("card_offers_new_guest", "card_offers_star"):
        for offer in doc[name]:
            out.append(("%s %d" % (name, offer["id"]), tutorial_end - 1, True, snap[3]))
    return out


def pacing(doc, verbose):
    trace, ev = pacing_timeline(doc)
    rewards = pacing_rewards(doc, trace, ev)
    broken = []
    if verbose:
        print("Pacing: an active player's first %d days (%d h of play a day); rewards in minutes of the income"
              % (PACING_DAYS, PLAY_HOURS_PER_DAY))
        print("  rule: free <= max(%g, %g x minutes played), paid <= max(%g, %g x minutes played)"
              % (FREE_REWARD_FLOOR_MINUTES, FREE_REWARD_SHARE, PAID_REWARD_FLOOR_MINUTES, PAID_REWARD_SHARE))
        for k in sorted(ev, key=ev.get):
            print("  %-32s at %7.1f min of play (%5.1f h)" % (k, ev[k] / 60, ev[k] / 3600))
        if not any(k.startswith("third venue") for k in ev):
            print("  third venue: not reached in %d h of play (its first guest costs %s gold)"
                  % (PACING_DAYS * PLAY_HOURS_PER_DAY, doc["slots"][18]["createPrice"]))
    shown = set()
    for source, t, paid, gold in rewards:
        snap = income_at(trace, t)
        worth = gold / max(snap[1] * 60, 1e-9)
        cap = reward_cap_minutes(t / 60, paid)
        ok = worth <= cap
        if not ok:
            broken.append("%s at %.0f min" % (source, t / 60))
        if source in shown and ok:
            continue
        shown.add(source)
        if verbose:
            print("  %s %-58s at %7.1f min: %9.3g gold = %8.1f min of income (cap %6.1f)%s"
                  % ("paid" if paid else "free", source, t / 60, gold, worth, cap, "" if ok else "  BREAKS THE RULE"))
    write_pacing_file(doc, trace, ev)
    return broken


def write_pacing_file(doc, trace, ev):
    """The moments and incomes the content test holds the balance's rewards to."""
    box_times = tutorial_box_times(ev)
    tutorial_end = box_times[-1]
    limit = trace[-1][0]
    boxes = []
    k = 0
    while True:
        k += 1
        t = box_times[k - 1] if k <= len(box_times) else tutorial_end + (k - len(box_times)) * BOX_EVERY_MINUTES * 60
        if t > limit:
            break
        snap = income_at(trace, t)
        boxes.append({"box": k, "minutesPlayed": round(t / 60, 2), "activeGoldPerSecond": "%.6g" % snap[1],
                      "fullGoldPerSecond": "%.6g" % snap[2], "goldInAnHour": "%.6g" % snap[3]})
    snap = income_at(trace, tutorial_end - 1)
    doc_out = {
        "rule": {"freeShare": FREE_REWARD_SHARE, "freeFloorMinutes": FREE_REWARD_FLOOR_MINUTES,
                 "paidShare": PAID_REWARD_SHARE, "paidFloorMinutes": PAID_REWARD_FLOOR_MINUTES},
        "cycleFrom": CYCLE_FROM,
        "tutorialEnd": {"minutesPlayed": round(tutorial_end / 60, 2), "activeGoldPerSecond": "%.6g" % snap[1],
                        "fullGoldPerSecond": "%.6g" % snap[2], "goldInAnHour": "%.6g" % snap[3]},
        "boxes": boxes,
    }
    with open(PACING_FILE, "w", encoding="utf-8") as f:
        json.dump(doc_out, f, indent=1)
        f.write("\n")


def tutorial_gate(doc):
    """The tutorial's boxes open slots 2..9 at its steps; a time travel of 30 minutes comes
    after the fourth slot's level 10; the step 'Collect1Bln' asks for a billion more gold."""
    state = {"tt": False, "bln_from": None}

    def gate(slots, bought, earned, t, events):
        unlocked, extra = 1, 0
        if slots[0].level >= 5:
            unlocked = 2                                   # box 1
        if unlocked == 2 and slots[1].built and 23 in bought:
            unlocked = 3                                   # box 2
        if unlocked == 3 and slots[2].built:
            unlocked = 4                                   # box 3
        if slots[0].level >= 50:
            slots[0].cap = 125                             # box 5: Bronze
        if unlocked == 4 and slots[0].level >= 50 and slots[3].built:
            unlocked = 5                                   # box 6 (slot 5)
        if unlocked == 5 and slots[3].level >= 10:
            unlocked = 6                                   # box 8 (slot 6)
            if not state["tt"]:
                state["tt"] = True
                extra = sum(s.income(0, 0) / s.batch() * 1800 for s in slots if s.built and s.auto)
                events.setdefault("time travel", t)
        if unlocked == 6 and slots[4].built and 27 not in bought:
            bought.add(27)                                 # the step 'BuyAutoClick5'
            slots[4].auto = True
            extra -= int(next(r for r in doc["market_upgrades"] if r["id"] == 27)["price"]) * 100
        if unlocked == 6 and slots[4].built and 27 in bought:
            unlocked = 8                                   # box 10 (slots 7, 8)
            if state["bln_from"] is None:
                state["bln_from"] = earned
                events.setdefault("collect 1e9 starts", t)
        done = False
        if state["bln_from"] is not None and earned - state["bln_from"] >= 1e9 * 100:
            unlocked = 9                                   # box 11 (slot 9)
        if state["bln_from"] is not None and earned - state["bln_from"] >= 1e9 * 100 and slots[5].built:
            events.setdefault("first crop", t)
            done = True
        return unlocked, extra, done

    return gate


def report(doc):
    print("The tutorial walk (boxes open the slots at their steps, greedy buying, collecting once a second)")
    ev, earned, slots, t = walk(doc, 120, gate=tutorial_gate(doc))
    for k in sorted(ev, key=ev.get):
        print("  %-20s at %6.1f min (%5.0f s)" % (k, ev[k] / 60, ev[k]))
    print("  gold earned %.3g, %d seeds at the first crop; levels %s"
          % (earned, int(earned ** 0.25), [s.level for s in slots if s.built]))
    print("Walk of an active player in the first location (taps collect each slot at most once a second)")
    ev, earned, slots, t = walk(doc, 60, unlocked=7, card_caps={0: 125})
    for k in sorted(ev, key=ev.get):
        print("  %-14s at %6.1f min (%5.0f s)" % (k, ev[k] / 60, ev[k]))
    print("  first hour: %.3g gold earned; levels %s" % (earned, [s.level for s in slots if s.built]))
    seeds = int((earned) ** 0.25)
    print("  a crop after the first hour gives about %d seeds (x%.1f income at %d%% per seed)"
          % (seeds, 1 + seeds * SEEDS_STRENGTH / 100, SEEDS_STRENGTH))
    ev1, earned1, _, t1 = walk(doc, 30, unlocked=7, card_caps={0: 125}, stop_gold=1e9)
    print("  1e9 gold (the tutorial's last goal) after %.1f min" % (t1 / 60))
    s1 = int(earned1 ** 0.25)
    ev2, earned2, _, t2 = walk(doc, 120, seeds=s1, unlocked=8, card_caps={0: 125, 1: 125, 2: 125},
                               stop_gold=earned1)
    print("  after the first crop (%d seeds): the same gold again in %.1f min" % (s1, t2 / 60))
    # later runs: the player crops when the crop would double the seeds, or after two hours of play;
    # the second location's cards come after the third crop, the third location's after ten hours
    total = t1 + t2
    seeds = s1 + int(earned2 ** 0.25)
    for crop in range(3, 25):
        unlocked = 9 if crop < 4 else (18 if total < 10 * 3600 else 27)
        level_cap = 125 if crop < 4 else (250 if total < 20 * 3600 else 500)
        target = (2 * seeds) ** 4
        ev3, e3, sl3, t3 = walk(doc, 120, seeds=seeds, unlocked=unlocked, stop_gold=target, count=27,
                                cap=level_cap)
        total += t3
        seeds += int(e3 ** 0.25)
        built = sum(1 for x in sl3 if x.built)
        print("  crop %2d after %5.1f h of play: %.3g gold in %5.1f min, %2d slots built -> %d seeds"
              % (crop, total / 3600, e3, t3 / 60, built, seeds))


def event_report(doc):
    """The event venue: a player who collects once a second (tap_period) and buys greedily, from no event gold;
    the milestones count the most event gold held at once."""
    with open(os.path.join(ROOT, "src", "Zarvenix.Game", "builtin", "config", "EventsConfig.json"), encoding="utf-8") as f:
        marks = [float(m["threshold"]) for m in json.load(f)["regularEvents"][0]["eventConfig"]["milestones"]]
    event_doc = {"slots": [r for r in doc["slots"] if r["locationId"] == EVENT_LOCATION_ID], "market_upgrades": []}
    print("The event venue's walk (from 0 event gold, greedy buying, no crop; milestones %s)"
          % ", ".join("%g" % m for m in marks))
    for tap in (1.0, 5.0):
        ev, earned, slots, t = walk(event_doc, 600, start_gold=0, unlocked=9, tap_period=tap, balance_marks=marks)
        print("  collecting every %g s: %s; levels %s" % (
            tap, ", ".join("%s at %.0f min" % (k, ev[k] / 60) for k in sorted(ev, key=ev.get) if k.startswith("held")),
            [s.level for s in slots if s.built]))


def main():
    doc = build()
    check_factors(doc)
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8") as f:
        json.dump(doc, f, ensure_ascii=False, indent=1)
        f.write("\n")
    print("wrote", os.path.relpath(OUT, ROOT))
    cipher.ship_enciphered()
    broken = pacing(doc, verbose="--report" in sys.argv)
    print("wrote", os.path.relpath(PACING_FILE, ROOT))
    if "--report" in sys.argv:
        report(doc)
        event_report(doc)
    if broken:
        raise SystemExit("rewards out of step with the income: " + "; ".join(broken))


if __name__ == "__main__":
    main()
