namespace Zarvenix.Game.Config;

/// <summary>The generic base through which each asset class is reached: one cached, initialised instance per type.</summary>
public abstract class AbstractGameConfig<T> : AbstractGameConfig
    where T : AbstractGameConfig<T>, new()
{
    private static T? _instance;
    private static bool _unloaderRegistered;

    /// <summary>The asset, loaded and initialised on first use.</summary>
    public static T Instance
    {
        get
        {
            if (_instance != null)
            {
                return _instance;
            }

            if (!_unloaderRegistered)
            {
                _unloaderRegistered = true;
                RegisterUnloader(Unload);
            }

            var asset = Load<T>();
            _instance = asset;
            asset.Init();
            return asset;
        }
    }

    /// <summary>Whether the asset is loaded.</summary>
    public static bool IsLoaded => _instance != null;

    /// <summary>Forgets the loaded asset; the next access reads it again.</summary>
    public static void Unload() => _instance = null;

    /// <summary>Puts an asset in place of the file's (tests, tools).</summary>
    public static void Override(T asset)
    {
        if (!_unloaderRegistered)
        {
            _unloaderRegistered = true;
            RegisterUnloader(Unload);
        }

        _instance = asset;
    }
}
