#!/usr/bin/env python3
"""Writes the feature-variant configuration: the plain source data-src/behaviors.json and its
enciphered built-in copy builtin/behaviors/behaviors.json.

Every feature is listed with all its variants; no test runs ("TestingNow" false) and each
feature has a settled result whose weight is 100 (the others 0), so an installation gets the
same variant at every start and nothing is drawn."""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import cipher  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "src", "Zarvenix.Game", "data-src", "behaviors.json")



def ad_units(i):
    """The local ad network's units of one ad-unit variant: our own ids, per platform."""
    return {"android": {"rewarded": "zarv-android-rv-%02d" % i, "interstitial": "zarv-android-it-%02d" % i},
            "ios": {"rewarded": "zarv-ios-rv-%02d" % i, "interstitial": "zarv-ios-it-%02d" % i}}


class PerVariant(dict):
    """Parameters given for every variant, not only the settled result."""


# name -> (variants in value order, settled result, parameters of the result, PerVariant or None)
VARIANTS = [
    ("Balance_3", ["Variant_1", "Variant_2", "Variant_3", "Variant_4", "Variant_5"], "Variant_1",
     {"0.0.0": "balance.json"}),
    ("Localization", ["Default"], "Default", {"0.0.0": "localization.csv"}),
    ("TimeTravelButtonOnMainScreen", ["NoButton", "Button_15", "Button_30", "Button_60"], "Button_30", None),
    ("MaxAdUnits_2", ["Variant_%d" % i for i in range(1, 11)], "Variant_1",
     PerVariant({"Variant_%d" % i: ad_units(i) for i in range(1, 11)})),
    ("UpgradeSlotStepByAd", ["Enabled"], "Enabled", None),
    ("AdsWhileTutor", ["WithAds", "WithoutAds"], "WithoutAds", None),
    ("UpgradesByAdUnlock", ["ZeroSlots", "ThreeSlots", "FourSlots"], "ThreeSlots", None),
    ("RandomDailyTortureByReal", ["NoDailyTorture", "OnePerDay", "ManyPerDay"], "OnePerDay", None),
    ("OfferWall_2", ["Disabled", "Enabled"], "Enabled", None),
    # the first letter of the third name is the Cyrillic capital Er, as the game's member is spelled
    ("MegaBoost_2", ["NoMegaBoost", "Simple", "\u0420rogressive"], "NoMegaBoost", None),
    ("DifferentInApps", ["OldPrice", "NewPrice"], "OldPrice", None),
    ("CrossPromo", ["Disabled", "Enabled"], "Enabled", {"StepInDays": 3}),
    ("HardPrestige", ["Enabled", "Disabled"], "Enabled", None),
    ("BadOffersTest", ["NonAnimatedOffers", "AnimatedOffers", "DisabledOffers"], "AnimatedOffers", None),
    ("IDFATest", ["A_expl", "B_noexpl", "C_choice", "D_engage", "E_additional"], "A_expl", None),
    ("IDFAAvailable", ["Enabled", "Disabled"], "Disabled", None),
    ("IDFATestThirdPhase", ["A_control", "B_onebtn"], "A_control", None),
]


def main():
    doc = {}
    for name, members, result, params in VARIANTS:
        entry = {"Variants": {m: (100 if m == result else 0) for m in members}}
        if isinstance(params, PerVariant):
            entry["Params"] = dict(params)
        elif params is not None:
            entry["Params"] = {result: params}
        entry["TestingNow"] = False
        entry["TestResult"] = result
        doc[name] = entry
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8") as f:
        f.write(json.dumps(doc, ensure_ascii=False, indent=1) + "\n")
    print("wrote", os.path.relpath(OUT, ROOT))
    cipher.ship_enciphered()


if __name__ == "__main__":
    main()
