namespace Tarnel.Arena;

/// <summary>
/// One arena run's score, bursts, skills, durability and double score, as plain state. The panel feeds it
/// cuts, bombs and frame time and shows what it reports through the hooks; nothing here draws or plays.
/// </summary>
public sealed class ArenaRun
{
    public const int MaxScore = 14999;
    public const int BombCost = 30;
    public const int StreakLength = 30;
    public const int SkillTrigger = 4;
    public const float comboTimerMax = 0.3f;
    public const float scoreMaxTime = 120f;

    public int totalScore;
    public int tempDura;
    public int weaponDura;
    public int comboCount;
    public int fiveComboCount;
    public int fourComboCount;
    public int noBombCount;
    public bool isComboStart;
    public float comboTimer;
    public bool isRevive;
    public float scoreRatio = 1;
    public bool isDoubleScore;
    public float scoreTime;
    /// <summary>A run is in play: bursts are evaluated and double score counts down.</summary>
    public bool isGameStart;

    /// <summary>Whether a skill runs now; the shared flag the targets read too.</summary>
    public Func<bool> SkillRunning { get; set; } = () => false;
    /// <summary>A skill starts (0 the four-burst, 1 the five-burst skill).</summary>
    public Action<int> StartSkill { get; set; } = _ => { };
    /// <summary>A floating text: picture name and value.</summary>
    public Action<string, string> ShowText { get; set; } = (_, _) => { };
    public Action<string> PlaySound { get; set; } = _ => { };
    /// <summary>The run is over (score past the cap, or the weapon worn out).</summary>
    public Action RunOver { get; set; } = () => { };
    /// <summary>A burst window closed, which ends the swipe's count as a press does.</summary>
    public Action BurstClosed { get; set; } = () => { };
    /// <summary>Double score ran out: the button shows again.</summary>
    public Action DoubleScoreEnded { get; set; } = () => { };
    public Action Changed { get; set; } = () => { };

    private int Whole(float times) => (int)(scoreRatio * times);

    /// <summary>The start screen's reset. The four-burst counter carries over between runs.</summary>
    public void Reset()
    {
        isGameStart = false;
        comboCount = fiveComboCount = noBombCount = totalScore = 0;
        scoreTime = 0;
        isDoubleScore = false;
        scoreRatio = 1;
        isRevive = false;
        isComboStart = false;
        comboTimer = 0;
    }

    public void Begin(int durability)
    {
        weaponDura = tempDura = durability;
        isGameStart = true;
        Changed();
    }

    /// <summary>A fruit was cut.</summary>
    public void Cut()
    {
        if (!isComboStart)
        {
            isComboStart = true;
            PlaySound("swordTest_slice");
        }
        var points = Whole(1);
        if (++noBombCount >= StreakLength)
        {
            noBombCount = 0;
            ShowText("text_jzdj", "+30");
            points += Whole(10);
        }
        comboCount++;
        AddScore(points);
    }

    /// <summary>A bomb was cut outside a skill.</summary>
    public void Bomb()
    {
        PlaySound("swordTest_bomb");
        comboCount = 0;
        noBombCount = 0;
        ChangeDurability(-BombCost);
    }

    /// <summary>A new press starts a new count.</summary>
    public void PointerDown() => comboCount = 0;

    public void Tick(float dt)
    {
        if (!isGameStart) return;
        if (isComboStart)
        {
            comboTimer += dt;
            if (comboTimer >= comboTimerMax)
            {
                EvaluateBurst();
                comboTimer = 0;
                isComboStart = false;
                BurstClosed();
            }
        }
        if (isDoubleScore)
        {
            scoreTime += dt;
            if (scoreTime >= scoreMaxTime)
            {
                scoreTime = 0;
                isDoubleScore = false;
                scoreRatio = 1;
                DoubleScoreEnded();
            }
        }
    }

    /// <summary>Scores the burst that just closed, with the skills it may start.</summary>
    public void EvaluateBurst()
    {
        var size = Math.Min(comboCount, 5);
        var points = size >= 3 ? Whole(size) : 0;
        var bonus = 0;
        if (size == 4 && !SkillRunning() && ++fourComboCount == SkillTrigger)
        {
            fourComboCount = 0;
            bonus = Whole(10);
            ShowText("text_srpz", "+" + bonus);
            StartSkill(0);
        }
        else if (size == 5 && !SkillRunning() && ++fiveComboCount == SkillTrigger)
        {
            fiveComboCount = 0;
            bonus = Whole(15);
            ShowText("text_wjbc", "+" + bonus);
            StartSkill(1);
        }
        if (size >= 3) ShowText("text_combo" + size, "+" + points);
        AddScore(points + bonus);
        comboCount = 0;
    }

    public void AddScore(int points)
    {
        totalScore += points;
        Changed();
        if (totalScore > MaxScore) RunOver();
    }

    public void ChangeDurability(int change)
    {
        weaponDura += change;
        if (weaponDura <= 0)
        {
            weaponDura = 0;
            PlaySound("swordTest_fail");
            Changed();
            RunOver();
            return;
        }
        Changed();
    }

    public void StartDoubleScore()
    {
        scoreRatio = 2;
        isDoubleScore = true;
    }

    /// <summary>The revive: durability back to the run's start; score, multiplier and counters carry on.</summary>
    public void Revive()
    {
        weaponDura = tempDura;
        isRevive = true;
        isGameStart = true;
        Changed();
    }
}
