using System.Numerics;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// The forge job: what the player chose and what the blade has become so far. One lives on the workshop
/// scene and goes with it, so every job starts from these defaults. Every stage change goes through
/// <see cref="SetForgeType"/>, which stores the stage before anyone hears of it.
/// </summary>
public sealed class GameScene : MonoSingleton<GameScene>
{
    public int weaponId = 30001;
    public int matId = 40001;
    public int matIndex;
    public int hiltId;
    public int weaponHard;
    public int weaponFlex;
    public int weaponSharp;
    public int weaponSharpType = (int)SharpType.Green;
    public bool forgeResult;
    public int weaponBpIndex;
    public int decalValue;
    public List<Vector3> decalPosList = new();
    public List<Vector3> decalAngleList = new();
    public bool isUseFixItem;
    public int testNum;
    public string[]? testIds;
    private ForgeType _forgeType = ForgeType.Start;

    public ForgeType forgeType => _forgeType;

    /// <summary>Stores the stage, then tells every listener; all of them have run when this returns.</summary>
    public void SetForgeType(ForgeType type)
    {
        _forgeType = type;
        GameContext.Events.Send(EventGameScene.SetForgeType, type);
    }

    /// <summary>Stages in which the chosen composition is in the fire and not yet part of a stored weapon.</summary>
    public bool HoldsComposition => _forgeType is ForgeType.Smelt or ForgeType.Forge or ForgeType.Quench
        or ForgeType.Polish or ForgeType.Install or ForgeType.Test;

    protected override void Start()
    {
        if (GameContext.IsBooted) AudioMgr.Instance.PlayMusic(GameStatic.music_bgmForge, true);
    }
}
