/*
 * Turns the profile into its JSON save section and back. Serialize copies the live fields;
 * Deserialize runs a fixed series of small actions through Read, which logs a failed one and lets
 * the next go on. The order of those actions matters, because older keys are read first and newer
 * ones may override or build on them: old seeds decide a missing firstCrop, and the saved offer
 * list must exist before an older single offer is added. Some values are not the profile's own and
 * go to UserResources, GameConfig, TutorialManager or the gold box. TryGetResourcesDataFromSave
 * stands apart and reads a section without changing the profile.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Profile;

public sealed partial class ProfileManager
{
    /// <summary>
    /// Several flags and unset instants are left out, so Deserialize has to cope with a missing
    /// key. Key names are part of the save format and some differ from the property they hold:
    /// notificationWindowShown stores IsNotificationsAccepted and haveFirstPurchase stores
    /// HaveAnyPurchase.
    /// </summary>
    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        var specific = new JsonObject();
        foreach (var (type, info) in _specificInfoByLocation)
        {
            // Records are keyed by the enum member's name, which ReadLocationRecords looks up
            // again; renaming a LocationType member would orphan its saved record.
            specific[type.ToString()] = new JsonObject
            {
                ["goldInSession"] = info.GoldInSession.Serialize(),
                ["gemsMultiProfit"] = info.GemsMultiProfit.Serialize(),
                ["seedsStrength"] = info.SeedsStrength,
            };
        }

        json["specificLocationTypes"] = specific;
        json["level"] = Level;
        json["experience"] = Experience;
        json["expToNextLevel"] = ExpNeedToNextLevel;
        WriteInstant(json, "cropTimerStart", _cropTimerStart);
        json["lastShowOfOffer"] = SaveTime.Write(LastShowOfOffer ?? DateTime.MinValue);
        WriteInstant(json, "likesEndTime", _likesEndTime);
        // Stored by name, so reordering ProgressStep leaves old saves valid, but renaming a member
        // does not.
        json["progress"] = _progress.ToString();
        WriteInstant(json, "exitTime", GameExitTime);
        if (FirstCropCollected)
        {
            json["firstCrop"] = true;
        }

        json["cropCollectedCount"] = CropCollectedCount;
        if (!FirstPurchaseBonus)
        {
            json["firstPurchaseBonus"] = false;
        }

        if (HaveAnyPurchase)
        {
            json["haveFirstPurchase"] = true;
        }

        WriteInstant(json, "firstTimeInGame", FirstTimeInGame);
        var goldBox = BalanceStorage.Instance.Boxes.GoldBox;
        if (goldBox != null)
        {
            // The price is stored under the box id in invariant culture, so ReadGoldBoxPrice finds
            // the same key under any locale.
            json["boxData"] = new JsonObject { [goldBox.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = goldBox.Price.Serialize() };
        }

        // This flag lives in GameConfig and not in the profile; loading a save writes it back
        // there.
        if (GameConfig.Instance.IsAllContentUnlocked)
        {
            json["unlockAll"] = true;
        }

        json["gameLanguage"] = CurrentLanguage;
        if (SecondSlotBought)
        {
            json["secondSlotBought"] = true;
        }

        json["maxGoldModifier"] = _maxGoldModifierCode;
        if (_gameRateConditions[(int)GameRateCondition.ThirdSlotAfterFirstCrop])
        {
            json["thirdSlotAfterFirstCrop"] = true;
        }

        WriteInstant(json, "rateUsShowTime", _rateUsShowTime);
        json["sessionNumber"] = SessionNumber;
        json["offlineRating"] = _offlineRating;
        json["banjoManTapCount"] = ProBanjoClicks;
        json["crossPromoRedirectEventSended"] = CrossPromoRedirectEventSended;
        json["appodealConsentWindowShown"] = AppodealConsentWindowShown;
        json["appodealConsentState"] = AppodealConsentState;
        json["FBInappEventSended"] = FBInappEventSended;
        json["facebookQuestInitialized"] = FacebookQuestInitialized;
        json["facebookStartFriendAmount"] = FacebookStartFriendAmount;
        json["facebookFriendsAmount"] = FacebookFriendsAmount;
        json["facebookQuestProgress"] = FacebookQuestProgress;
        json["facebookLoginBonusGemsReceived"] = FacebookLoginBonusReceived;
        json["specialOfferIndex"] = SpecialOfferIndex;
        json["purchasedOffers"] = new JsonArray(PurchasedOffers.Select(id => (JsonNode?)JsonValue.Create(id)).ToArray());
        // Offers without a show time are dropped here and do not come back after a load.
        json["activeOffers"] = new JsonArray(ActiveOffers
            .Where(offer => offer.ShowTimeDuration.HasValue)
            .Select(offer => (JsonNode?)offer.Serialize())
            .ToArray());
        json["videoForGemsWatchTime"] = SaveTime.Write(VideoForGemsWatchTime);
        json["videosForGemsWatched"] = VideosForGemsWatched;
        json["admobUpdateProcessed"] = AdmobUpdateProcessed;
        json["adsRemoved"] = AdsRemoved;
        json["gdprAgreementAccepted"] = GdprAgreementAccepted;
        json["fortuneWheel"] = FortuneWheel.Serialize();
        // A disabled cross promo is written as null, which the reader skips because it accepts
        // only an object.
        json["crossPromo"] = CrossPromo.IsCrossPromoEnabled ? CrossPromo.Serialize() : null;
        json["notificationWindowShown"] = IsNotificationsAccepted;
        json["guardLoc0Slot1"] = GuardLocation0Slot1Purchased;
        json["collectedGold"] = CollectedGold.Serialize();
        json["region"] = Region.ToString();
        return json;
    }

    /// <summary>
    /// Restores the section, older layouts included. Each key is read on its own: a key of the
    /// wrong kind is logged and leaves its value, so one damaged key never loses the rest.
    /// </summary>
    public override void Deserialize(JsonObject json)
    {
        Read("specificLocationTypes", () => ReadLocationRecords(json));
        // Wallet keys of an older layout, which Serialize does not write. Gold and seeds are
        // amount objects, gems a whole number; a missing key leaves the resource untouched.
        Read("gold", () =>
        {
            if (TryMoney(json, "gold", out var gold))
            {
                UserResources.Instance.SetValue(ResourceType.Gold, gold, false);
            }

            if (TryMoney(json, "seeds", out var seeds))
            {
                UserResources.Instance.SetValue(ResourceType.Seeds, seeds, false);
            }

            if (json.ContainsKey("gems"))
            {
                UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(json.GetInt("gems")), false);
            }
        });
        // A need of zero or less is accepted here; CollectExperience replaces it at the next
        // counted collect.
        Read("level", () =>
        {
            Level = json.GetInt("level");
            Experience = json.GetInt("experience");
            ExpNeedToNextLevel = json.GetInt("expToNextLevel");
        });
        // An older flag: true puts the index at 1. A specialOfferIndex key is read later and
        // overrides it.
        Read("specialOffer", () =>
        {
            if (json.ContainsKey("specialOffer") && json.GetBool("specialOffer"))
            {
                SpecialOfferIndex = 1;
            }
        });
        Read("cropTimerStart", () =>
        {
            // Assigned without a key check, as are the likes end and the exit time, so a null from
            // SaveTime.Read clears the current value. LastShowOfOffer and the collected gold keep
            // theirs instead.
            _cropTimerStart = SaveTime.Read(json, "cropTimerStart");
            if (json.ContainsKey("lastShowOfOffer"))
            {
                LastShowOfOffer = SaveTime.Read(json, "lastShowOfOffer") ?? LastShowOfOffer;
            }

            _likesEndTime = SaveTime.Read(json, "likesEndTime");
            GameExitTime = SaveTime.Read(json, "exitTime");
            if (TryMoney(json, "collectedGold", out var collected))
            {
                CollectedGold = collected;
            }
        });
        // Without the key, owning seeds counts as having finished a crop, so this step must follow
        // the one that restores old seeds.
        Read("firstCrop", () => FirstCropCollected = json.ContainsKey("firstCrop")
            ? json.GetBool("firstCrop")
            : UserResources.Instance.GetValue(ResourceType.Seeds) > InfInt.Zero);
        Read("cropCollectedCount", () =>
        {
            if (json.ContainsKey("cropCollectedCount"))
            {
                CropCollectedCount = json.GetInt("cropCollectedCount");
            }

            if (json.ContainsKey("firstPurchaseBonus"))
            {
                FirstPurchaseBonus = json.GetBool("firstPurchaseBonus");
            }

            if (json.ContainsKey("haveFirstPurchase"))
            {
                HaveAnyPurchase = json.GetBool("haveFirstPurchase");
            }
        });
        // Without a readable start the days are counted from this load, so DaysFromStartPlaying
        // begins at 0 and does not give -1.
        Read("firstTimeInGame", () => FirstTimeInGame = SaveTime.Read(json, "firstTimeInGame") ?? ServerTime.UtcNow);
        Read("gdprAgreementAccepted", () => GdprAgreementAccepted = json.ContainsKey("gdprAgreementAccepted")
            ? json.GetBool("gdprAgreementAccepted")
            : OldGdprConsent());
        Read("boxData", () => ReadGoldBoxPrice(json));
        // An older key. A value other than Completed flags the tutorial as reset and writes the
        // field directly, past the Progress setter. Progress itself is assigned again in the next
        // step.
        Read("tutorial", () =>
        {
            if (!json.ContainsKey("tutorial"))
            {
                return;
            }

            if (json.GetString("tutorial") == "Completed")
            {
                TutorialManager.Instance.SkipTutorial();
            }
            else
            {
                _progress = ProgressStep.Start;
                IsTutorialReseted = true;
            }
        });
        // Runs even without the key: SafeText then gives an empty text, and ProgressStep.Start is
        // the fallback.
        Read("progress", () => Progress = Helper.ParseEnum(SafeText(json, "progress"), ProgressStep.Start, true));
        Read("unlockAll", () =>
        {
            if (json.ContainsKey("unlockAll"))
            {
                GameConfig.Instance.IsAllContentUnlocked = json.GetBool("unlockAll");
            }

            if (json.ContainsKey("gameLanguage") && json.GetString("gameLanguage") is { Length: > 0 } language)
            {
                CurrentLanguage = language;
            }
        });
        Read("secondSlotBought", () =>
        {
            if (json.ContainsKey("secondSlotBought"))
            {
                SecondSlotBought = json.GetBool("secondSlotBought");
            }

            _maxGoldModifierCode = json.GetInt("maxGoldModifier");
            if (json.ContainsKey("thirdSlotAfterFirstCrop"))
            {
                _gameRateConditions[(int)GameRateCondition.ThirdSlotAfterFirstCrop] = json.GetBool("thirdSlotAfterFirstCrop");
            }

            if (json.ContainsKey("rateUsShowTime"))
            {
                _rateUsShowTime = SaveTime.Read(json, "rateUsShowTime");
            }
        });
        ReadInt(json, "sessionNumber", v => SessionNumber = v);
        ReadInt(json, "offlineRating", v => _offlineRating = v);
        ReadInt(json, "banjoManTapCount", v => ProBanjoClicks = v);
        ReadFlag(json, "crossPromoRedirectEventSended", v => CrossPromoRedirectEventSended = v);
        ReadFlag(json, "appodealConsentWindowShown", v => AppodealConsentWindowShown = v);
        ReadFlag(json, "appodealConsentState", v => AppodealConsentState = v);
        ReadFlag(json, "FBInappEventSended", v => FBInappEventSended = v);
        ReadFlag(json, "facebookQuestInitialized", v => FacebookQuestInitialized = v);
        ReadInt(json, "facebookStartFriendAmount", v => FacebookStartFriendAmount = v);
        ReadInt(json, "facebookFriendsAmount", v => FacebookFriendsAmount = v);
        ReadInt(json, "facebookQuestProgress", v => FacebookQuestProgress = v);
        ReadFlag(json, "facebookLoginBonusGemsReceived", v => FacebookLoginBonusReceived = v);
        // The index is used to look up an array entry, so a negative one is raised to 0: -3
        // becomes 0 and 2 stays 2.
        ReadInt(json, "specialOfferIndex", v =>
        {
            if (v < 0)
            {
                GameLogger.LogError(Tag, $"Saved special offer index {v} is negative; 0 is used");
            }

            SpecialOfferIndex = Math.Max(0, v);
        });
        // Replaces the whole list, so it must come before the specialOfferShowTime step, which
        // adds to it.
        Read("activeOffers", () =>
        {
            if (json.ContainsKey("activeOffers"))
            {
                ActiveOffers = json.GetJSONSerializationList<ExclusiveSpecialOfferData>("activeOffers");
            }
        });
        Read("purchasedOffers", () =>
        {
            if (json.ContainsKey("purchasedOffers"))
            {
                // OfType drops null entries, so the list holds only real strings.
                PurchasedOffers = json.GetJSONList<string>("purchasedOffers").OfType<string>().ToList();
            }
        });
        // An older save holds one exclusive offer in three flat keys. Their spelling, "exlusive"
        // included, must stay, since it has to match the saved data.
        Read("specialOfferShowTime", () =>
        {
            var showTime = SaveTime.Read(json, "specialOfferShowTime");
            if (json.ContainsKey("specialOfferShowTime") && showTime.HasValue)
            {
                ActiveOffers.Add(new ExclusiveSpecialOfferData(
                    showTime,
                    json.GetInt("exlusiveSpecialOfferId"),
                    json.GetBool("lastChanceExlusiveSpecialOfferId")));
            }
        });
        Read("videoForGemsWatchTime", () =>
        {
            if (json.ContainsKey("videoForGemsWatchTime"))
            {
                VideoForGemsWatchTime = SaveTime.Read(json, "videoForGemsWatchTime") ?? VideoForGemsWatchTime;
            }
        });
        ReadInt(json, "videosForGemsWatched", v => VideosForGemsWatched = v);
        ReadFlag(json, "admobUpdateProcessed", v => AdmobUpdateProcessed = v);
        ReadFlag(json, "adsRemoved", v => AdsRemoved = v);
        Read("fortuneWheel", () =>
        {
            // A missing, null or differently typed value fails this pattern, and the wheel keeps
            // its state.
            if (json["fortuneWheel"] is JsonObject wheel)
            {
                FortuneWheel.Deserialize(wheel);
            }
        });
        Read("crossPromo", () =>
        {
            if (json["crossPromo"] is JsonObject promo)
            {
                CrossPromo.Deserialize(promo);
            }
        });
        ReadFlag(json, "notificationWindowShown", v => IsNotificationsAccepted = v);
        ReadFlag(json, "guardLoc0Slot1", v => GuardLocation0Slot1Purchased = v);
        Read("region", () =>
        {
            if (json.ContainsKey("region"))
            {
                Region = Helper.ParseEnum(SafeText(json, "region"), RegionType.Other, true);
            }
        });
        // Older keys that Serialize does not write. Each missing one becomes a day ago, an instant
        // already past, so entries 0 to 2 stay in line with the three keys.
        Read("rainEndTime", () =>
        {
            var dayAgo = ServerTime.UtcNow.AddDays(-1);
            OldRainEndTimes.Clear();
            foreach (var key in new[] { "rainEndTime", "rainEndTime1", "rainEndTime2" })
            {
                OldRainEndTimes.Add(SaveTime.Read(json, key) ?? dayAgo);
            }
        });
    }

    /// <summary>Reads the old wallet keys of a profile section ("gold", "seeds", "gems") for the account choice.</summary>
    public static bool TryGetResourcesDataFromSave(JsonObject? section, out AccountResourcesData resources)
    {
        // Created before the checks, so callers get an object even on false. One missing or
        // unreadable amount fails the whole read, and no partial amounts are set.
        resources = new AccountResourcesData();
        if (section == null
            || !TryAnyAmount(section, "gold", out var gold)
            || !TryAnyAmount(section, "seeds", out var seeds)
            || !TryAnyAmount(section, "gems", out var gems))
        {
            return false;
        }

        resources.Gold = gold;
        resources.Seeds = seeds;
        resources.Gems = gems;
        return true;
    }

    private static void WriteInstant(JsonObject json, string key, DateTime? instant)
    {
        if (instant.HasValue)
        {
            json[key] = SaveTime.Write(instant.Value);
        }
    }

    /// <summary>
    /// A missing key is quietly false, while a key of another kind, JSON null included, is logged.
    /// On false the amount is zero, so callers must check the result before using it.
    /// </summary>
    private static bool TryMoney(JsonObject json, string key, out InfInt amount)
    {
        if (json[key] is JsonObject money)
        {
            amount = new InfInt(money);
            return true;
        }

        if (json.ContainsKey(key))
        {
            GameLogger.LogError(Tag, $"Profile key \"{key}\" is not an amount; ignored");
        }

        amount = InfInt.Zero;
        return false;
    }

    /// <summary>An amount in the money form, or a plain whole number (older gems).</summary>
    private static bool TryAnyAmount(JsonObject json, string key, out InfInt amount)
    {
        switch (json[key])
        {
            case JsonObject money:
                amount = new InfInt(money);
                return true;
            // A whole number such as 250 is taken as it is; a fraction such as 12.5 is no long and
            // ends in the default case.
            case JsonValue value when value.TryGetValue<long>(out var whole):
                amount = new InfInt(whole);
                return true;
            default:
                amount = InfInt.Zero;
                return false;
        }
    }

    /// <summary>
    /// An exception ends the action at the key that raised it: assignments made before it stay,
    /// later ones in the same action do not run, and the next Read goes on. Exception types outside
    /// the filter pass through and stop the load.
    /// </summary>
    private static void Read(string key, Action read)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is InvalidCastException or InvalidOperationException or FormatException or OverflowException
                                      or ArgumentException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            GameLogger.LogError(Tag, $"Profile key \"{key}\" could not be read ({e.Message}); its value is kept");
        }
    }

    /// <summary>
    /// The setter runs only when the key exists, so a missing key leaves the value; a wrong kind is
    /// caught and logged by Read.
    /// </summary>
    private static void ReadInt(JsonObject json, string key, Action<int> set) => Read(key, () =>
    {
        if (json.ContainsKey(key))
        {
            set(json.GetInt(key));
        }
    });

    private static void ReadFlag(JsonObject json, string key, Action<bool> set) => Read(key, () =>
    {
        if (json.ContainsKey(key))
        {
            set(json.GetBool(key));
        }
    });

    /// <summary>
    /// Gives an empty string for a missing or non-string value instead of throwing, which leaves
    /// the enum parser to use its fallback.
    /// </summary>
    private static string SafeText(JsonObject json, string key) => json[key] is JsonValue value && value.TryGetValue<string>(out var text)
        ? text
        : string.Empty;

    /// <summary>
    /// Older consent kept in Preferences rather than in the save; only a stored 1 counts, and an
    /// empty key name means no consent.
    /// </summary>
    private static bool OldGdprConsent()
    {
        var key = GameConfig.Instance.GdprAgreementKey;
        return !string.IsNullOrEmpty(key) && Preferences.HasKey(key) && Preferences.GetInt(key, 0) == 1;
    }

    /// <summary>
    /// Reads one of two layouts. If the per-location object exists, the flat keys are ignored, and
    /// a location without a record keeps its values; otherwise the flat keys go to the Normal
    /// location.
    /// </summary>
    private void ReadLocationRecords(JsonObject json)
    {
        if (json["specificLocationTypes"] is JsonObject specific)
        {
            foreach (var (type, info) in _specificInfoByLocation)
            {
                if (specific[type.ToString()] is not JsonObject record)
                {
                    continue;
                }

                if (TryMoney(record, "goldInSession", out var gold))
                {
                    // CountGain adds only positive gains, so the total must not start below zero:
                    // a saved -5 becomes 0.
                    info.GoldInSession = gold < InfInt.Zero ? InfInt.Zero : gold;
                }

                if (TryMoney(record, "gemsMultiProfit", out var multi))
                {
                    info.GemsMultiProfit = multi;
                }

                if (record.ContainsKey("seedsStrength"))
                {
                    info.SeedsStrength = record.GetInt("seedsStrength");
                }
            }

            return;
        }

        var normal = GetLocationSpecificInfo(LocationType.Normal);
        if (TryMoney(json, "goldInSession", out var oldGold))
        {
            normal.GoldInSession = oldGold < InfInt.Zero ? InfInt.Zero : oldGold;
        }

        if (json.ContainsKey("seedsStrength"))
        {
            normal.SeedsStrength = json.GetInt("seedsStrength");
        }

        if (TryMoney(json, "gemsMultiProfit", out var oldMulti))
        {
            // The cap applies to the older layout only; a multiplier from a per-location record is
            // taken as saved.
            var cap = new InfInt(MaxOldGemsMultiProfit);
            normal.GemsMultiProfit = oldMulti > cap ? cap : oldMulti;
        }
    }

    private static void ReadGoldBoxPrice(JsonObject json)
    {
        var goldBox = BalanceStorage.Instance.Boxes.GoldBox;
        // The price changes only when the box exists and an object is stored under its id;
        // otherwise the current one stays.
        if (goldBox != null
            && json["boxData"] is JsonObject boxData
            && boxData[goldBox.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] is JsonObject price)
        {
            goldBox.SetPrice(price);
        }
    }
}
