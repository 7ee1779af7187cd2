using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// The fortune wheel's counters: free spins that refill on a cooldown up to a cap, extra spins,
/// advertisement spins on their own cooldown and the jackpot's gem pot. Owned by the profile and
/// saved inside its section under "fortuneWheel"; keys the wheel does not know are kept as they were.
/// </summary>
[SharedOnCopy]
public sealed class FortuneWheelManager : ISerializableObject
{
    private JsonObject _unknownKeys = new();
    private int _freeSpins;
    private int _additionalSpins;
    private DateTime? _freeSpinCooldown;
    private DateTime? _adSpinCooldown;
    private InfInt _goldReward = InfInt.Zero;

    public FortuneWheelManager()
    {
        var settings = Settings;
        _freeSpins = settings.maxFreeSpinsCount;
        AdSpins = 1;
        JackpotGems = settings.startJackpotGems;
    }

    /// <summary>Whether the wheel's window is the topmost open window (false with no window manager).</summary>
    public static Func<bool> IsWheelWindowOnTop { get; set; } = DefaultIsWheelWindowOnTop;

    public static void ResetHooks() => IsWheelWindowOnTop = DefaultIsWheelWindowOnTop;

    private static bool DefaultIsWheelWindowOnTop() =>
        Ui.WindowsController.HasInstance && Ui.WindowsController.Instance.OpenWindows.LastOrDefault() is Ui.Windows.FortuneWheelWindow;

    /// <summary>Whether the first crop activated the wheel in this run.</summary>
    public bool Activated { get; private set; }

    public int AdSpins { get; set; }

    public int JackpotGems { get; set; }

    public bool WindowOpened { get; set; }

    /// <summary>Free spins plus extra spins.</summary>
    public int FreeSpins => _freeSpins + _additionalSpins;

    public int AdditionalSpins => _additionalSpins;

    public DateTime? FreeSpinCooldownEnd => _freeSpinCooldown;

    public DateTime? AdSpinCooldownEnd => _adSpinCooldown;

    private static FortuneManagerSettings Settings => FortuneWheelConfig.Instance.managerSettings ?? new FortuneManagerSettings();

    private static DateTime Now => ServerTime.UtcNow;

    public JsonObject Serialize()
    {
        var json = (JsonObject)_unknownKeys.DeepClone();
        json["freeSpins"] = _freeSpins;
        json["additionalSpins"] = _additionalSpins;
        json["adSpins"] = AdSpins;
        json["windowOpened"] = WindowOpened;
        json["jackpot"] = JackpotGems;
        json.Remove("freeSpinCooldown");
        json.Remove("adSpinCooldown");
        if (_freeSpinCooldown is { } free)
        {
            json["freeSpinCooldown"] = SaveTime.Write(free);
        }

        if (_adSpinCooldown is { } ad)
        {
            json["adSpinCooldown"] = SaveTime.Write(ad);
        }

        return json;
    }

    public void Deserialize(JsonObject json)
    {
        _unknownKeys = new JsonObject();
        foreach (var (key, value) in json)
        {
            if (key is not ("freeSpins" or "additionalSpins" or "adSpins" or "windowOpened" or "jackpot" or "freeSpinCooldown" or "adSpinCooldown"))
            {
                _unknownKeys[key] = value?.DeepClone();
            }
        }

        _freeSpins = Math.Max(0, ReadInt(json, "freeSpins"));
        _additionalSpins = Math.Max(0, ReadInt(json, "additionalSpins"));
        AdSpins = Math.Max(0, ReadInt(json, "adSpins"));
        WindowOpened = ReadFlag(json, "windowOpened");
        JackpotGems = Math.Max(0, ReadInt(json, "jackpot"));
        if (json.ContainsKey("freeSpinCooldown"))
        {
            _freeSpinCooldown = SaveTime.Read(json, "freeSpinCooldown") ?? _freeSpinCooldown;
        }

        if (json.ContainsKey("adSpinCooldown"))
        {
            _adSpinCooldown = SaveTime.Read(json, "adSpinCooldown") ?? _adSpinCooldown;
        }

        CheckCooldowns();
    }

    /// <summary>The first crop of a game turns the wheel on: the start's free spins and a fresh cooldown.</summary>
    public void Activate()
    {
        GameLogger.Log(nameof(FortuneWheelManager), "Activate");
        Activated = true;
        _freeSpins = Settings.startFreeSpinsCount;
        UpdateCooldown(false);
    }

    /// <summary>The time left of the free (or advertisement) cooldown; zero when none runs.</summary>
    public TimeSpan GetCooldown(bool ad)
    {
        var end = ad ? _adSpinCooldown : _freeSpinCooldown;
        if (end is not { } instant)
        {
            return TimeSpan.Zero;
        }

        var left = instant - Now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public void UpdateCooldown(bool ad)
    {
        if (ad)
        {
            _adSpinCooldown = Now + Settings.AdSpinCooldown;
        }
        else
        {
            _freeSpinCooldown = Now + Settings.FreeSpinCooldown;
        }
    }

    /// <summary>The per-frame tick: the window's first show and the two refills.</summary>
    public void OnUpdate()
    {
        if (!WindowOpened && IsWheelWindowOnTop())
        {
            WindowOpened = true;
        }

        var settings = Settings;
        var now = Now;
        _freeSpins = Tick(_freeSpins, settings.maxFreeSpinsCount, ref _freeSpinCooldown, settings.FreeSpinCooldown, now);
        AdSpins = Tick(AdSpins, settings.maxAdSpinsCount, ref _adSpinCooldown, settings.AdSpinCooldown, now);
    }

    /// <summary>The catch-up after loading: every refill that came due while the game was closed.</summary>
    public void CheckCooldowns()
    {
        var settings = Settings;
        var now = Now;
        _freeSpins = CatchUp(_freeSpins, settings.maxFreeSpinsCount, ref _freeSpinCooldown, settings.FreeSpinCooldown, now);
        AdSpins = CatchUp(AdSpins, settings.maxAdSpinsCount, ref _adSpinCooldown, settings.AdSpinCooldown, now);
    }

    /// <summary>The counters after a spin whose prize was paid.</summary>
    public void SpinFinished(SpinType spinType)
    {
        switch (spinType)
        {
            case SpinType.Normal:
                if (_additionalSpins > 0)
                {
                    _additionalSpins--;
                }
                else if (_freeSpins > 0)
                {
                    _freeSpins--;
                }

                if (_freeSpins < Settings.maxFreeSpinsCount && _freeSpinCooldown == null)
                {
                    UpdateCooldown(false);
                }

                GameLogger.LogPlain(StringUtils.Format("_freeSpins = {0}", _freeSpins));
                GameLogger.LogPlain(StringUtils.Format("_additionalSpins = {0}", _additionalSpins));
                GameLogger.LogPlain(StringUtils.Format("FreeSpins = {0}", FreeSpins));
                break;
            case SpinType.Ad:
                if (AdSpins > 0)
                {
                    AdSpins--;
                }

                UpdateCooldown(true);
                break;
            case SpinType.Gems:
                break;
            default:
                GameLogger.LogPlainError("Unknown spinType");
                break;
        }
    }

    /// <summary>Pays a prize of the wheel or of the flying bonus character.</summary>
    public void GiveReward(FortuneWheelItem item)
    {
        var settings = Settings;
        if (item.itemType != WheelItemType.Jackpot)
        {
            JackpotGems += settings.jackpotGemsStep;
        }

        var wallet = UserResources.Instance;
        switch (item.itemType)
        {
            case WheelItemType.Gold:
                wallet.Add(ResourceType.Gold, GoldFor(item), false);
                break;
            case WheelItemType.Gems:
                wallet.Add(ResourceType.Gems, item.parameter, false);
                break;
            case WheelItemType.TimeTravel:
                FeatureWorld.Current.ApplyTimeTravel(item.parameter);
                FeatureWindows.Current.ShowTimeTravel(item);
                break;
            case WheelItemType.FreeSpin:
                _freeSpins += item.parameter;
                if (_freeSpins >= settings.maxFreeSpinsCount)
                {
                    _freeSpins = settings.maxFreeSpinsCount;
                    _freeSpinCooldown = null;
                }

                break;
            case WheelItemType.Box:
                CardsManager.Instance.AddBox(AddBoxState.FortuneWheel, [item.parameter], false);
                break;
            case WheelItemType.Jackpot:
                wallet.Add(ResourceType.Gems, JackpotGems, false);
                JackpotGems = settings.startJackpotGems;
                break;
        }

        PopupManager.ShowPopup(item);
    }

    /// <summary>Gives extra spins (used before the free ones).</summary>
    public void AddAdditionalSpins(int count) => _additionalSpins += Math.Max(0, count);

    /// <summary>The gold prize: the seeds balance times 1000 above 1000, else 1000; kept for a gold sector without amount.</summary>
    public InfInt GetGoldReward()
    {
        var seeds = UserResources.Instance.GetValue(ResourceType.Seeds) * 1000;
        _goldReward = seeds > InfInt.OneThousand ? seeds : InfInt.OneThousand;
        return _goldReward;
    }

    /// <summary>
    /// The gold a gold prize pays, and what its window and its toast say: its parameter times the seeds
    /// held, or the kept gold prize when it has no parameter.
    /// </summary>
    public InfInt GoldFor(FortuneWheelItem item) =>
        item.parameter != 0 ? UserResources.Instance.GetValue(ResourceType.Seeds) * item.parameter : GoldPrizeOrCompute();

    /// <summary>The kept gold prize; a gold sector paid before any was computed computes one, so it never pays 0.</summary>
    private InfInt GoldPrizeOrCompute() => _goldReward > InfInt.Zero ? _goldReward : GetGoldReward();

    private static int Tick(int count, int cap, ref DateTime? cooldown, TimeSpan period, DateTime now)
    {
        if (cooldown is not { } end)
        {
            return count;
        }

        var old = count;
        if (now >= end)
        {
            count++;
        }

        if (count >= cap)
        {
            count = cap;
            cooldown = null;
        }

        if (count != old)
        {
            cooldown = now + period;
        }

        return count;
    }

    private static int CatchUp(int count, int cap, ref DateTime? cooldown, TimeSpan period, DateTime now)
    {
        while (count < cap)
        {
            if (cooldown is { } end && now < end)
            {
                return count;
            }

            count++;
            if (cooldown is { } previous)
            {
                cooldown = previous + period;
            }
        }

        cooldown = null;
        return cap;
    }

    private static int ReadInt(JsonObject json, string key)
    {
        try
        {
            return json.GetInt(key);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException)
        {
            GameLogger.LogWarning(nameof(FortuneWheelManager), $"Bad \"{key}\" in the wheel's state; 0 taken");
            return 0;
        }
    }

    private static bool ReadFlag(JsonObject json, string key)
    {
        try
        {
            return json.GetBool(key);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException)
        {
            GameLogger.LogWarning(nameof(FortuneWheelManager), $"Bad \"{key}\" in the wheel's state; false taken");
            return false;
        }
    }
}
