#!/usr/bin/env python3
"""Checks the game content against the formats the game reads.

The balance document and the feature-variant configuration are checked in their plain sources
(data-src/), and their shipped copies in builtin/ must decipher to them.

    python3 tools/check_content.py      # exit code 0 when everything is well-formed

Balance document: every part present, row fields of the right JSON kind, enumeration names
that exist, money amounts as integer texts, every SlotId 1..27 and GuardId with a row whose id
is its number, ranges well-formed, the box sequence with at least 25 rows before its cycle,
references between parts resolved.  Feature variants: every feature with all its variants, no
running test, a settled result.  Terms: the header, both languages for every term, and every
term key the content refers to."""
import csv
import json
import math
import os
import re
import struct
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BUILTIN = os.path.join(ROOT, "src", "Zarvenix.Game", "builtin")
DATA_SRC = os.path.join(ROOT, "src", "Zarvenix.Game", "data-src")

SLOT_IDS = ["DJs", "AssDance", "JackPot", "Security", "DrunkGirl", "Boxing", "SuperStar", "BreakingBad", "Narco",
            "PulpFiction", "Billiards", "MustacheGuy", "LollyBomb", "Robodance", "Underwater", "LonelyGuy",
            "MemDance", "Orbwit", "Rick", "Bull", "InflatableDoll", "Jumper", "RichMen", "RussianAlco", "Harley",
            "DirtyCat", "VrGame"]
GUARD_IDS = {"Basic": 101, "Trident": 102}
GUARD_TYPES = {"Normal", "Event", "MegaBooster"}
GUARD_ABILITIES = {"None", "PlaceIfUsing", "IncomeMultiply", "ApplesMultiply", "IncomeTimeReduce", "FreeBox",
                   "CriticalClicks", "WeaknessSlotsAll", "FriendsIncomeMultiply", "UpgradePriceReduce",
                   "BanjoManUpgrade", "WeaknessSlots"}
LOCATION_TYPES = {"Any", "Normal", "Event"}
EVENT_IDS = {"None", "Any", "CalendarHalloween", "CalendarChristmas", "CalendarValentine", "Regular1", "Regular2"}
UPGRADE_TYPES = {"MultiProfit", "SuperSeed", "TimeTravel", "SeedProc", "Upgrade", "AutoClick", "SpeedUp"}
RESOURCE_TYPES = {"Gold", "Seeds", "Gems", "Real", "VideoAd", "EventGold", "EventSeeds", "TimeTravel"}
BOX_TYPES = {"ForcedGuard", "ForcedGoods", "Gold", "Gem", "GemSuper", "Guard", "GuardSuper", "Open"}
REWARD_BOX_IDS = {"Common": 1, "Big": 2, "Large": 3}
QUEST_CATEGORIES = {"Story", "Ad", "Common"}
QUEST_TYPES = ["MainPrestige", "PinataOpen", "CollectLastSlot", "AdDiscoball", "AdBarman", "MacroUpgrades",
               "PinataBuy", "Macro25", "ShopSeedsUpgrades", "GoldGetFromGuests", "GoldCollect", "GoldAccumulate",
               "ShopSoftUpgrades", "MainGuestInvite", "FunTapTap", "MainNewStar", "MainNewGuest", "AdTimeRewind",
               "AdDrone", "GoldSpend"]
LOGIN_TYPES = {"Box", "Slot", "Gold", "Crystal", "Seed", "SeedStrength", "TimeTravel"}
PARTS = ["slots_upgrade", "boxes", "card_offers_from_sequence", "card_offers_new_guest", "card_offers_star",
         "in_app_lots", "card_levels", "slots", "guards", "Quests", "login_bonuses", "market_upgrades",
         "parameters", "box_groups", "box_sequence", "QuestSlots", "QuestCategories", "QuestSequenceStory",
         "QuestSequenceAd", "QuestSequenceCommon", "RewardBoxes"]
PARAMETERS = {"GoldStartValue", "CrystalsStartValue", "BoxSequenceInfinityCycleFrom", "DefaultOfferCrystalsReward"}
TUTORIAL_STEPS = ["Start", "BuySlot1", "Accumulate20", "UpgradeSlot1To5", "AccumulateForSlot2", "BuySlot2",
                  "AccumulateForAutoClick1", "BuyAutoClick1", "BuySlot3", "Collect3K", "ActivateGuard",
                  "UpgradeSlot1To50", "ShowUpgradesLimit", "Collect10K", "ActivateIncomeX2", "BuySlot4",
                  "UpgradeSlot4To10", "ActivateTimeTravel", "BuySlot5", "BuyAutoClick5", "Collect1Bln", "BuySlot6",
                  "Prestige", "PrestigeReward"]
VARIANTS = {
    "Balance_3": ["Variant_1", "Variant_2", "Variant_3", "Variant_4", "Variant_5"],
    "Localization": ["Default"],
    "TimeTravelButtonOnMainScreen": ["NoButton", "Button_15", "Button_30", "Button_60"],
    "MaxAdUnits_2": ["Variant_%d" % i for i in range(1, 11)],
    "UpgradeSlotStepByAd": ["Enabled"],
    "AdsWhileTutor": ["WithAds", "WithoutAds"],
    "UpgradesByAdUnlock": ["ZeroSlots", "ThreeSlots", "FourSlots"],
    "RandomDailyTortureByReal": ["NoDailyTorture", "OnePerDay", "ManyPerDay"],
    "OfferWall_2": ["Disabled", "Enabled"],
    "MegaBoost_2": ["NoMegaBoost", "Simple", "\u0420rogressive"],
    "DifferentInApps": ["OldPrice", "NewPrice"],
    "CrossPromo": ["Disabled", "Enabled"],
    "HardPrestige": ["Enabled", "Disabled"],
    "BadOffersTest": ["NonAnimatedOffers", "AnimatedOffers", "DisabledOffers"],
    "IDFATest": ["A_expl", "B_noexpl", "C_choice", "D_engage", "E_additional"],
    "IDFAAvailable": ["Enabled", "Disabled"],
    "IDFATestThirdPhase": ["A_control", "B_onebtn"],
}

errors = []


def err(where, msg):
    errors.append("%s: %s" % (where, msg))


def is_int(v):
    return isinstance(v, int) and not isinstance(v, bool)


def is_money(v):
    return isinstance(v, str) and re.fullmatch(r"\d+", v) is not None


def f32_hundredths(x):
    f = struct.unpack("f", struct.pack("f", float(x)))[0]
    t = struct.unpack("f", struct.pack("f", f * 100.0))[0]
    return int(math.trunc(t))


def enum_ok(where, value, members):
    if not isinstance(value, str) or value.lower() not in {m.lower() for m in members}:
        err(where, "%r is not one of %s" % (value, sorted(members)))


def parse_range(where, text):
    """None when absent; else (min, max) with max -1 for 'max'."""
    if text is None:
        return None
    if not isinstance(text, str) or text == "":
        err(where, "a range is a non-empty text")
        return None
    pieces = text.split("-")
    if len(pieces) > 2 or not all(re.fullmatch(r"\d+", p) or (i == 1 and p == "max") for i, p in enumerate(pieces)):
        err(where, "malformed range %r" % text)
        return None
    lo = int(pieces[0])
    hi = lo if len(pieces) == 1 else (-1 if pieces[1] == "max" else int(pieces[1]))
    if hi != -1 and hi < lo:
        err(where, "range %r runs backwards" % text)
    if len(pieces) == 2 and hi == lo:
        err(where, "range %r is empty (the upper end is excluded)" % text)
    return lo, hi


def rows_with_ids(doc, part):
    rows = doc.get(part)
    if not isinstance(rows, list):
        err(part, "missing or not an array")
        return []
    out = []
    for i, r in enumerate(rows):
        if not isinstance(r, dict):
            err(part, "row %d is not an object" % i)
            continue
        if part != "parameters" and not is_int(r.get("id")):
            err(part, "row %d has no whole-number id" % i)
            continue
        out.append(r)
    return out


def check_balance(doc, terms):
    for p in PARTS:
        if p not in doc:
            err("balance", "part %s missing" % p)
    slots = rows_with_ids(doc, "slots")
    ids = sorted(r["id"] for r in slots)
    if ids != list(range(1, 28)):
        err("slots", "ids must be exactly 1..27, got %s" % ids)
    positions = set()
    for r in slots:
        w = "slots id %d" % r["id"]
        if r.get("slotId") != SLOT_IDS[r["id"] - 1] if 1 <= r["id"] <= 27 else True:
            err(w, "slotId %r does not have the number of the row id" % r.get("slotId"))
        for k in ("createPrice", "incomeBase", "upgradePriceBase"):
            if not is_money(r.get(k)):
                err(w, "%s must be an integer text" % k)
        if int(r.get("incomeBase") or 0) <= 0:
            err(w, "incomeBase must be positive")
        if not is_int(r.get("incomeTimerBase")) or r["incomeTimerBase"] <= 0:
            err(w, "incomeTimerBase must be a positive whole number of seconds")
        step = r.get("upgradePriceStep")
        if not isinstance(step, (int, float)) or step <= 1:
            err(w, "upgradePriceStep must be a number above 1")
        elif f32_hundredths(step) != int(round(step * 100)):
            err(w, "upgradePriceStep %s counts as %d/100 in single precision" % (step, f32_hundredths(step)))
        loc, num = r.get("locationId"), r.get("slotNumber")
        if not (is_int(loc) and 0 <= loc <= 2 and is_int(num) and 0 <= num <= 8):
            err(w, "locationId 0..2 and slotNumber 0..8 required")
        positions.add((loc, num))
        if not is_int(r.get("upgradeStepByAd")) or r["upgradeStepByAd"] <= 0:
            err(w, "upgradeStepByAd must be positive")
        cards, caps = r.get("cardsCountForLevels"), r.get("maxUpgradesByLevels")
        if not (isinstance(cards, list) and len(cards) == 5 and all(is_int(c) and c >= 0 for c in cards)):
            err(w, "cardsCountForLevels: five whole numbers")
        if not (isinstance(caps, list) and len(caps) == 5 and all(is_int(c) for c in caps)
                and all(a < b for a, b in zip(caps, caps[1:])) and caps[0] >= 1):
            err(w, "maxUpgradesByLevels: five rising whole numbers")
        if isinstance(cards, list) and cards and all(is_int(c) for c in cards) and any(c <= 0 for c in cards[1:]):
            err(w, "every level above Simple needs cards")
    if len(positions) != 27:
        err("slots", "every (locationId, slotNumber) must be used once")
    by_pos = {(r["locationId"], r["slotNumber"]): r for r in slots if "locationId" in r}
    for loc in range(3):
        prev = None
        for num in range(9):
            r = by_pos.get((loc, num))
            if r and prev and int(r["createPrice"]) <= int(prev["createPrice"]):
                err("slots", "prices must rise along location %d" % loc)
            prev = r
    if slots and slots[0].get("cardsCountForLevels", [1])[0] != 0:
        err("slots", "the first slot must be open without cards")

    milestones = rows_with_ids(doc, "slots_upgrade")
    last = 0
    for r in milestones:
        w = "slots_upgrade id %d" % r["id"]
        if not is_int(r.get("requiredLevel")) or r["requiredLevel"] <= last:
            err(w, "requiredLevel must rise in document order")
        else:
            last = r["requiredLevel"]
        if not isinstance(r.get("upgradeType"), str):
            err(w, "upgradeType must be a text")
        elif r["upgradeType"] not in ("SpeedUp", "MultiProfit"):
            err(w, "a milestone is SpeedUp or MultiProfit")
        if not is_int(r.get("parameter")) or r["parameter"] < 2:
            err(w, "parameter must be a whole number of at least 2")

    guards = rows_with_ids(doc, "guards")
    seen_guards = {}
    for r in guards:
        w = "guards id %d" % r["id"]
        name = r.get("guardId")
        if name not in GUARD_IDS:
            err(w, "guardId %r unknown" % name)
        elif GUARD_IDS[name] != r["id"]:
            err(w, "id must equal the number of %s (%d)" % (name, GUARD_IDS[name]))
        seen_guards[name] = r
        enum_ok(w + " guardType", r.get("guardType", "Normal"), GUARD_TYPES)
        enum_ok(w + " replaceGuardId", r.get("replaceGuardId"), set(GUARD_IDS) | {"None"})
        enum_ok(w + " worksAtLocation", r.get("worksAtLocation"), LOCATION_TYPES)
        enum_ok(w + " worksInEvent", r.get("worksInEvent"), EVENT_IDS)
        if not isinstance(r.get("baseTime"), (int, float)) or r["baseTime"] <= 0:
            err(w, "baseTime must be a positive number of hours")
        ab = r.get("abilities")
        if not isinstance(ab, list) or not ab:
            err(w, "abilities: a non-empty array")
        else:
            for a in ab:
                enum_ok(w + " ability", a, GUARD_ABILITIES)
        m = r.get("abilitiesMultiplierByLevels")
        if not (isinstance(m, list) and len(m) == 5 and all(isinstance(x, (int, float)) and x > 0 for x in m)
                and all(a <= b for a, b in zip(m, m[1:]))):
            err(w, "abilitiesMultiplierByLevels: five positive non-falling numbers")
        c = r.get("cardsCountForLevels")
        if not (isinstance(c, list) and len(c) == 5 and all(is_int(x) and x >= 0 for x in c)):
            err(w, "cardsCountForLevels: five whole numbers")
    for name in GUARD_IDS:
        if name not in seen_guards:
            err("guards", "no row for %s" % name)
        if terms is not None:
            for suffix in ("Title", "Desc"):
                if "Guards/Guard%s%s" % (name, suffix) not in terms:
                    err("terms", "missing Guards/Guard%s%s" % (name, suffix))

    levels = rows_with_ids(doc, "card_levels")
    if sorted(r["id"] for r in levels) != [1, 2, 3, 4, 5]:
        err("card_levels", "rows 1..5 required")
    for r in levels:
        if not is_int(r.get("multiplier")) or r["multiplier"] < 1:
            err("card_levels id %d" % r["id"], "multiplier must be a whole number of at least 1")

    market = rows_with_ids(doc, "market_upgrades")
    kinds = set()
    by_id = {r["id"]: r for r in market}
    for r in market:
        w = "market_upgrades id %d" % r["id"]
        enum_ok(w + " upgradeType", r.get("upgradeType"), UPGRADE_TYPES)
        kinds.add(r.get("upgradeType"))
        enum_ok(w + " priceType", r.get("priceType"), {"Gold", "Seeds", "Gems", "EventGold", "EventSeeds"})
        enum_ok(w + " locationType", r.get("locationType"), {"Normal", "Event"})
        if not is_money(r.get("price")) or int(r["price"]) <= 0:
            err(w, "price must be a positive integer text")
        if not is_int(r.get("parameter")):
            err(w, "parameter must be a whole number")
        if r.get("upgradeType") in ("MultiProfit", "SpeedUp") and r.get("parameter", 0) < 2:
            err(w, "a multiplier must be at least 2")
        if r.get("upgradeType") == "TimeTravel" and terms is not None:
            for k in ("Upgrades/TimeTravelTitle%d" % r["parameter"], "Upgrades/TimeTravelDesc%d" % r["parameter"]):
                if k not in terms:
                    err("terms", "missing %s" % k)
        if not (is_int(r.get("slotNumber")) and -1 <= r["slotNumber"] <= 8):
            err(w, "slotNumber -1..8")
        if not (is_int(r.get("locationId")) and -1 <= r["locationId"] <= 2):
            err(w, "locationId -1..2")
        if not isinstance(r.get("repeatable"), bool):
            err(w, "repeatable must be a flag")
        if r.get("locationType") == "Event" and r.get("locationId") != -1:
            err(w, "event offers belong to every event location (-1)")
        if r.get("locationId") == 0 and r["id"] < 1000:
            twin = by_id.get(r["id"] + 1000)
            if not twin or twin.get("locationId") != 1 or twin.get("upgradeType") != r.get("upgradeType"):
                err(w, "row id + 1000 must be the same offer of the second location")
    if kinds != UPGRADE_TYPES:
        err("market_upgrades", "kinds missing: %s" % sorted(UPGRADE_TYPES - kinds))
    r23 = by_id.get(23)
    if not r23 or r23.get("upgradeType") != "AutoClick" or r23.get("slotNumber") != 0 or r23.get("locationId") != 0:
        err("market_upgrades", "row 23 must be the auto-click of the first slot of the first location")
    gem_mp = [r for r in market if r.get("upgradeType") == "MultiProfit" and r.get("priceType") == "Gems"
              and r.get("locationType") == "Normal" and r.get("locationId") == -1]
    if not gem_mp:
        err("market_upgrades", "no gem multi-profit offer of the normal locations")
    for loc in range(3):
        for cur in ("Gold", "Seeds"):
            if not any(r.get("locationId") == loc and r.get("priceType") == cur for r in market):
                err("market_upgrades", "no %s offer for location %d" % (cur, loc))
    for cur in ("EventGold", "EventSeeds"):
        if not any(r.get("priceType") == cur for r in market):
            err("market_upgrades", "no %s offer" % cur)

    lots = rows_with_ids(doc, "in_app_lots")
    if sorted(r["id"] for r in lots) != list(range(1, len(lots) + 1)):
        err("in_app_lots", "ids must count from 1")
    pids = [r.get("itemIdprod") for r in lots]
    if len(set(pids)) != len(pids):
        err("in_app_lots", "product ids repeat")
    for name in ("zarv_disable_interstitial", "zarv_guard_loc0_slot1", "daily_torture"):
        if name not in pids:
            err("in_app_lots", "product %s missing" % name)
    if not any("gemsForVideoAd" in (p or "") for p in pids):
        err("in_app_lots", "the gems-for-video product is missing")
    for r in lots:
        w = "in_app_lots id %d" % r["id"]
        if not (isinstance(r.get("itemIdprod"), str) and isinstance(r.get("itemIdprod_ios"), str)):
            err(w, "product ids must be texts")
        if not is_int(r.get("gems")) or r["gems"] < 0:
            err(w, "gems must be a whole number")
        for k in ("title", "description"):
            if terms is not None and r.get(k) not in terms:
                err("terms", "missing %s of %s" % (r.get(k), w))

    login = rows_with_ids(doc, "login_bonuses")
    days = [r.get("number") for r in login if r.get("number") != -1]
    if len(set(days)) != len(days) or any(not is_int(d) or d < 1 for d in days):
        err("login_bonuses", "fixed days must be distinct numbers from 1")
    if not any(r.get("number") == -1 for r in login):
        err("login_bonuses", "the random pool is empty")
    for r in login:
        w = "login_bonuses id %d" % r["id"]
        enum_ok(w, r.get("bonusType"), LOGIN_TYPES)
        p = r.get("parameter")
        if not is_int(p) or p <= 0:
            err(w, "parameter must be positive")
        if r.get("bonusType") == "Box" and p not in (1, 2, 3):
            err(w, "a box bonus names a reward box 1..3")
        if r.get("bonusType") == "Slot" and p not in range(1, 28):
            err(w, "a slot bonus names a slot row")
        if terms is not None and r.get("popUpString") not in terms:
            err("terms", "missing %s" % r.get("popUpString"))

    rb = rows_with_ids(doc, "RewardBoxes")
    names = [r.get("RewardBoxId") for r in rb]
    if sorted(names) != sorted(REWARD_BOX_IDS):
        err("RewardBoxes", "one row each of Common, Big, Large")
    for r in rb:
        if not is_int(r.get("BoxesCount")) or r["BoxesCount"] < 1:
            err("RewardBoxes id %d" % r["id"], "BoxesCount must be at least 1")

    for r in rows_with_ids(doc, "boxes"):
        w = "boxes id %d" % r["id"]
        enum_ok(w, r.get("boxType"), BOX_TYPES)
        enum_ok(w, r.get("priceType"), RESOURCE_TYPES)
        if not is_money(r.get("price")):
            err(w, "price must be an integer text")
        if not is_int(r.get("count")) or r["count"] < 1:
            err(w, "count must be at least 1")

    groups = rows_with_ids(doc, "box_groups")
    card_ids = set(range(1, 28)) | set(GUARD_IDS.values())
    by_group = {}
    for r in groups:
        w = "box_groups id %d" % r["id"]
        by_group.setdefault(r.get("groupId"), []).append(r)
        if not is_int(r.get("weight")) or r["weight"] < 0:
            err(w, "weight must be a whole number")
        if not isinstance(r.get("repeatable"), bool):
            err(w, "repeatable must be a flag")
        for k in ("gems", "timeTravel"):
            rg = parse_range(w + " " + k, r.get(k))
            if rg and rg[0] <= 0:
                err(w, "%s must be positive" % k)
        if "timeTravelMinGold" in r and not is_money(r["timeTravelMinGold"]):
            err(w, "timeTravelMinGold must be an integer text")
        lines = 0
        for n in range(1, 5):
            cid, amt = r.get("cardId_%d" % n), r.get("cardAmount_%d" % n)
            if (cid is None) != (amt is None):
                err(w, "card line %d needs both keys" % n)
                continue
            if cid is None:
                continue
            lines += 1
            c = parse_range(w + " cardId_%d" % n, cid)
            a = parse_range(w + " cardAmount_%d" % n, amt)
            if c:
                hi = c[0] if c[1] in (c[0], -1) else c[1] - 1
                for x in range(c[0], hi + 1):
                    if x not in card_ids:
                        err(w, "card id %d is no slot or guard row" % x)
            if a and a[0] < 1:
                err(w, "card amount must be at least 1")
        if lines == 0 and "gems" not in r and "timeTravel" not in r:
            err(w, "an element gives nothing")
    seq = rows_with_ids(doc, "box_sequence")
    sids = [r["id"] for r in seq]
    if sids != list(range(1, len(seq) + 1)):
        err("box_sequence", "ids must run 1, 2, 3, ... in document order")
    params = {}
    for e in doc.get("parameters", []):
        if not isinstance(e, dict) or "value" not in e or not isinstance(e.get("parameter"), str):
            err("parameters", "element without parameter name or value")
            continue
        params[e["parameter"]] = e["value"]
    for p in PARAMETERS:
        if p not in params:
            err("parameters", "%s missing" % p)
        elif not is_int(params[p]) or params[p] < 0:
            err("parameters", "%s must be a whole number" % p)
    cycle = params.get("BoxSequenceInfinityCycleFrom", 0)
    if not (is_int(cycle) and 26 <= cycle <= len(seq)):
        err("box_sequence", "the cycle must start at row 26 or later (at least 25 rows before it) and "
                            "within the sequence, got %r for %d rows" % (cycle, len(seq)))
    for r in seq:
        g = r.get("groupId")
        if g not in by_group:
            err("box_sequence id %d" % r["id"], "group %r has no elements" % g)
        elif is_int(cycle) and r["id"] >= cycle and not any(e.get("repeatable") for e in by_group[g]):
            err("box_sequence id %d" % r["id"], "a cycle group needs repeatable elements")

    from_seq = rows_with_ids(doc, "card_offers_from_sequence")
    for r in from_seq:
        w = "card_offers_from_sequence id %d" % r["id"]
        if r.get("boxSequenceId") not in sids:
            err(w, "boxSequenceId names no sequence row")
        cid = r.get("rewardCardId")
        if r.get("isSlot") is True and cid not in range(1, 28):
            err(w, "rewardCardId names no slot row")
        if r.get("isSlot") is not True and cid not in GUARD_IDS.values():
            err(w, "rewardCardId names no guard row")
    for part in ("card_offers_from_sequence", "card_offers_new_guest", "card_offers_star"):
        rows = rows_with_ids(doc, part)
        if not rows:
            err(part, "needs a row")
        for r in rows:
            if not (is_int(r.get("duration")) and r["duration"] > 0 and is_int(r.get("cooldown"))
                    and r["cooldown"] >= 0):
                err("%s id %d" % (part, r["id"]), "duration and cooldown in whole minutes")

    quests = {r["id"]: r for r in rows_with_ids(doc, "Quests")}
    for r in quests.values():
        w = "Quests id %d" % r["id"]
        enum_ok(w, r.get("Category"), QUEST_CATEGORIES)
        enum_ok(w, r.get("Type"), set(QUEST_TYPES))
        reps, boxes = r.get("RepetitionsByDifficulty"), r.get("RewardBoxIdByDifficulty")
        if not (isinstance(reps, list) and reps and all(is_int(x) and x > 0 for x in reps)):
            err(w, "RepetitionsByDifficulty: positive whole numbers")
        if not (isinstance(boxes, list) and isinstance(reps, list) and len(boxes) == len(reps)
                and all(x in (1, 2, 3) for x in boxes)):
            err(w, "RewardBoxIdByDifficulty: reward boxes 1..3, one per difficulty")
        if terms is not None and r.get("LocTerm") not in terms:
            err("terms", "missing quest term %s" % r.get("LocTerm"))
    for part, cat in (("QuestSequenceStory", "Story"), ("QuestSequenceAd", "Ad"), ("QuestSequenceCommon", "Common")):
        rows = rows_with_ids(doc, part)
        if [r["id"] for r in rows] != list(range(1, len(rows) + 1)) or not rows:
            err(part, "ids must run 1, 2, 3, ...")
        for r in rows:
            q = quests.get(r.get("QuestId"))
            w = "%s id %d" % (part, r["id"])
            if not q:
                err(w, "QuestId names no quest")
                continue
            if q.get("Category") != cat:
                err(w, "quest %d is not a %s quest" % (q["id"], cat))
            n = len(q.get("RepetitionsByDifficulty") or [])
            for k in ("CustomRepetitions", "CustomRewardBoxId"):
                if not is_int(r.get(k)) or not 0 <= r[k] <= n:
                    err(w, "%s must be 0 or a difficulty 1..%d" % (k, n))
    cats = rows_with_ids(doc, "QuestCategories")
    if sorted(r.get("Category") for r in cats) != sorted(QUEST_CATEGORIES):
        err("QuestCategories", "one row each of Story, Ad, Common")
    for r in cats:
        if not is_int(r.get("CommonPeriod")) or not isinstance(r.get("SequenceRepeatable"), bool):
            err("QuestCategories id %d" % r["id"], "CommonPeriod number and SequenceRepeatable flag")
    for r in rows_with_ids(doc, "QuestSlots"):
        c = r.get("Categories")
        if not isinstance(c, list) or not c:
            err("QuestSlots id %d" % r["id"], "Categories: a non-empty array")
        else:
            for x in c:
                enum_ok("QuestSlots id %d" % r["id"], x, QUEST_CATEGORIES)


def check_variants(doc):
    for name, members in VARIANTS.items():
        e = doc.get(name)
        w = "variants " + name
        if not isinstance(e, dict):
            err(w, "missing")
            continue
        v = e.get("Variants")
        if not isinstance(v, dict):
            err(w, "Variants missing")
            continue
        if list(v) != members:
            err(w, "variants must be %s in value order" % members)
        if not all(is_int(x) and x >= 0 for x in v.values()):
            err(w, "weights must be whole numbers")
        if e.get("TestingNow") is not False:
            err(w, "no test may run (TestingNow false)")
        if e.get("TestResult") not in v:
            err(w, "TestResult must be a listed variant")
        p = e.get("Params", {})
        if not isinstance(p, dict) or any(k not in v or not isinstance(x, dict) for k, x in p.items()):
            err(w, "Params must be objects of listed variants")
    for name in ("Balance_3", "Localization"):
        e = doc.get(name, {})
        params = e.get("Params", {}).get(e.get("TestResult"), {})
        if not params or any(re.fullmatch(r"\d+\.\d+\.\d+", k) is None or not isinstance(x, str) or not x
                             for k, x in params.items()):
            err("variants " + name, "the result needs version keys a.b.c naming files")
    balance = doc.get("Balance_3", {}).get("Params", {}).get("Variant_1", {})
    if balance and "balance.json" not in balance.values():
        err("variants Balance_3", "must name the built-in balance file")


def placeholders(text):
    return set(re.findall(r"\{(\d+)(?::[^}]*)?\}", text))


def check_terms(path):
    terms = {}
    with open(path, encoding="utf-8", newline="") as f:
        rows = list(csv.reader(f))
    if not rows or rows[0] != ["Key", "Type", "Desc", "English", "Russian"]:
        err("terms", "header must be Key,Type,Desc,English,Russian")
        return terms
    for i, r in enumerate(rows[1:], start=2):
        if len(r) != 5:
            err("terms line %d" % i, "five columns required")
            continue
        key, _, _, en, ru = r
        if key in terms:
            err("terms line %d" % i, "key %s repeats" % key)
        if not en.strip() or not ru.strip():
            err("terms line %d" % i, "%s needs English and Russian" % key)
        if "\n" in en or "\n" in ru:
            err("terms line %d" % i, "%s: write line breaks as \\n" % key)
        if placeholders(en) != placeholders(ru):
            err("terms line %d" % i, "%s: the languages use different placeholders" % key)
        terms[key] = (en, ru)
    required = ["GoldString1", "GoldString2", "GoldString3", "GoldString4", "Other/Days", "Other/Hours",
                "Other/Minutes", "Tutorial/CollectGold", "Tutorial/AnotherPrestigeDescription",
                "Guards/GuardNameString", "Guards/GuardBonusString", "Free", "InAppNoPrice",
                "CollectCropSplashText", "CollectCropText", "Puzzle9slots", "PuzzleDalilyBonus"]
    required += ["goods/Slot%d" % n for n in range(1, 28)] + ["goods/Teaser%d" % n for n in range(1, 28)]
    required += ["Tutorial/" + s for s in TUTORIAL_STEPS]
    required += ["Push%d" % n for n in range(1, 6)] + ["PushRainEnded"]
    for k in required:
        if k not in terms:
            err("terms", "missing %s" % k)
    return terms


def main():
    terms = check_terms(os.path.join(BUILTIN, "localization", "terms.csv"))
    with open(os.path.join(DATA_SRC, "balance.json"), encoding="utf-8") as f:
        check_balance(json.load(f), terms)
    with open(os.path.join(DATA_SRC, "behaviors.json"), encoding="utf-8") as f:
        check_variants(json.load(f))
    sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
    import cipher
    key, _ = cipher.find_key()
    if key:
        for src, dst in cipher.FILES.items():
            if cipher.cipher(cipher.read(os.path.join(BUILTIN, dst)), key) != cipher.read(os.path.join(DATA_SRC, src)):
                err("builtin/" + dst, "does not decipher to data-src/" + src + " (run tools/cipher.py)")
    else:
        print("note: no cipher key found, the enciphered built-in copies were not compared")
    for e in errors:
        print("ERROR", e)
    print("%d problem(s)" % len(errors))
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main())
