using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Skills;

/// <summary>
/// Turns the equipped skills into effects: the MP pool and its regeneration, the six active-skill
/// casts and their buttons, the auto-skill routine, the two modes, Auto Heal and the real-number
/// factors through which passive skills change the party's stats.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. It carries the skill catalogue
/// (<see cref="Skills"/> and <see cref="SkillDatabase"/>) on its own object, so the catalogue is
/// built before this controller starts and both before the skill manager.</para>
/// <para>Factors are 32-bit reals computed as level × step + base. The factors start neutral (1)
/// so that stats computed before the first rebuild of the equipped set are the plain ones; the
/// rebuild then sets every one of them. The three routines (MP every 0.1 s, auto-skill every
/// 0.5 s, Auto Heal every 10 s) are reusable and allocate nothing.</para>
/// <para>The buttons, icons, switch pictures, hint and MP bar are the HUD's, handed in by the
/// scene; without them the rules run the same, and nothing they decide reads a widget.</para>
/// </remarks>
public sealed class SkillController : Component
{
    // Partners, looked up once when the scene starts this component.
    // Optional: without the input (a scene of the fight alone) the skills stay usable.
    private InputMgr? _input;
    // Optional: the skill factors are set before the party starts, and in scenes without a party.
    private PlayerMgr? _party;
    private SkillMgr _skillSet = null!;
    // Optional: without the stage the skills menu counts as locked.
    private StageMgr? _stage;
    // Optional: without the screens no control mode is shown.
    private UIMgr? _screens;
    private WriteJson _store = null!;

    public const string SleepHourKey = "sleepHour";

    public const string AutoOnOffKey = "autoOnOffNum";

    /// <summary>Longest rewarded time away without Training Mode; a stored 0 (never written) reads as this.</summary>
    public const int SleepHourDefault = 7200;

    /// <summary>Longest rewarded time away with Training Mode.</summary>
    public const int SleepHourTraining = 14400;

    /// <summary>MP of a full pool without MP Enhance.</summary>
    public const int MpBase = 100;

    /// <summary>MP gained per regeneration tick without MP Recovery Enhance.</summary>
    public const int MpReBase = 2;

    public const float MpTickSec = 0.1f;

    public const float AutoSkillSec = 0.5f;

    /// <summary>Auto Heal heals this long after it starts, then waits as long again.</summary>
    public const float AutoHealHalfSec = 5f;

    public static SkillController? instance => Singleton.Slot<SkillController>();

    /// <summary>Berserker factor on attack, move speed and attack speed.</summary>
    public float berserkAttPersent = 1f;

    /// <summary>Berserker factor on hit points and regeneration.</summary>
    public float berserkHpPersent = 1f;

    /// <summary>Training factor on attack, move speed and attack speed.</summary>
    public float trainingAttPersent = 1f;

    /// <summary>Training factor on hit points and regeneration.</summary>
    public float trainingHpPersent = 1f;

    /// <summary>Longest rewarded time away, in seconds: 7200, or 14400 with Training Mode; saved as "sleepHour".</summary>
    public int sleepHour = SleepHourDefault;

    public int mp = MpBase;

    public int mpMax = MpBase;

    /// <summary>The MP bar: its horizontal scale is MP / 100, so MP Enhance grows it past full width.</summary>
    public GameObject? mpBar;

    /// <summary>The six active-skill buttons (Dash, Taunt, Fire, Thunder, Heal, Invincible), shown while their skill is equipped.</summary>
    public Button? dashButton;

    public Button? shoutButton;

    public Button? fireButton;

    public Button? thunderButton;

    public Button? healButton;

    public Button? protectButton;

    /// <summary>The icons of the six buttons; an enhancement skill's icon replaces its active skill's.</summary>
    public Image? dashButton01;

    public Image? shoutButton01;

    public Image? fireButton01;

    public Image? thunderButton01;

    public Image? healButton01;

    public Image? protectButton01;

    /// <summary>The catalogue builder on the same object; its icons give the button icons by skill id.</summary>
    public Skills? skills;

    /// <summary>The auto-skill switch shown on.</summary>
    public Image? autoOnImg;

    /// <summary>The auto-skill switch shown off.</summary>
    public Image? autoOffImg;

    /// <summary>The auto-skill switch's button: turns the auto-skill routine on when off, off when on.</summary>
    public Button? autoButton;

    /// <summary>
    /// The hint to equip a skill: shown over the empty skill places while the skill menu is open
    /// to the player, no active skill is equipped and the active skills can be used.
    /// </summary>
    public Widget? equipHint;

    /// <summary>Saved auto-skill switch: 1 on, 0 off.</summary>
    public int autoOnOffNum;

    /// <summary>The auto-skill routine keeps running while set.</summary>
    public bool autoOnOff;

    /// <summary>Last choice of the auto-skill routine, 1 to 6.</summary>
    public int curcount;

    /// <summary>MP gained per regeneration tick.</summary>
    public int mpRe = MpReBase;

    public int fireRingMP = SkillTuning.FireRingMP;

    public int thunderMP = SkillTuning.ThunderMP;

    public int dashMP = SkillTuning.DashMP;

    public int shoutMP = SkillTuning.ShoutMP;

    /// <summary>Heal multiple of the healer's attack.</summary>
    public float healDmg = 1f;

    public int healMP = SkillTuning.HealMP;

    public int protectMP = SkillTuning.ProtectMP;

    /// <summary>An Auto Heal routine is running.</summary>
    public bool autoHealing;

    /// <summary>Auto Heal was removed; the running routine does not start another cycle.</summary>
    public bool autoHealOff;

    public float thunder = 1f;

    /// <summary>Black Thunder factor added to Thunder; 0 while Black Thunder is not equipped.</summary>
    public float blackThunder = 1f;

    public bool thunderOn;

    public bool shoutOn;

    public float fire = 1f;

    /// <summary>Hellfire factor added to Fire; 0 while not equipped.</summary>
    public float hellfire;

    public bool fireOn;

    public float dash = 1f;

    /// <summary>Thunder Dash factor added to Dash; 0 while not equipped.</summary>
    public float dashThunder;

    public bool dashOn;

    /// <summary>Level of Invincibility Taunt while equipped, else 0.</summary>
    public int shoutProtect;

    public bool healOn;

    /// <summary>Great Heal multiple added to Heal; 0 while not equipped.</summary>
    public float healUp;

    public bool protectOn;

    /// <summary>Combo factor on attack speed.</summary>
    public float thunderAndFire = 1f;

    /// <summary>Combo factor on move speed.</summary>
    public float dashAndShout = 1f;

    /// <summary>Combo factor on the hit points regained per regeneration tick.</summary>
    public float healAndProtect = 1f;

    /// <summary>Stat factor on attack.</summary>
    public float atkUp = 1f;

    /// <summary>Stat factor on hit points.</summary>
    public float hPUp = 1f;

    /// <summary>Stat factor on regeneration.</summary>
    public float hPREUp = 1f;

    public float mPUp = 1f;

    public float mPReUp = 1f;

    /// <summary>Boss ATK Enhance factor: multiplies the heroes' damage to the gold, warp and skill bosses.</summary>
    public float bossDamageUp = 1f;

    private readonly MpRegen _mpRegen;
    private readonly AutoSkillRoutine _autoSkill;
    private readonly AutoHealRoutine _autoHeal;
    private RoutineHandle _autoSkillRun;

    public SkillController()
    {
        _mpRegen = new MpRegen(this);
        _autoSkill = new AutoSkillRoutine(this);
        _autoHeal = new AutoHealRoutine(this);
    }

    /// <summary>Casts made since the scene started (all six kinds), for the screens and the benchmark.</summary>
    public int CastCount { get; private set; }

    /// <summary>Heroes' damage <paramref name="damage"/> to <paramref name="target"/>, raised by Boss ATK Enhance when it is a gold, warp or skill boss.</summary>
    /// <remarks>The product is a 32-bit real truncated toward zero; any other target takes the damage unchanged.</remarks>
    public int BossDamage(CharParams target, int damage)
    {
        var factor = bossDamageUp;
        if (!target.enemy || factor == 1f || !(target.g_Boss || target.warp_Boss || target.skill_Boss))
        {
            return damage;
        }

        var raised = damage * factor;
        return raised >= int.MaxValue ? int.MaxValue : (int)raised;
    }

    /// <summary>Cast by the place of its button, 0 Dash to 5 Invincible, in the order of the control panel.</summary>
    public void CastSlot(int slot)
    {
        switch (slot)
        {
            case 0: Dash(); break;
            case 1: Shout(); break;
            case 2: FireRing(); break;
            case 3: Thunder(); break;
            case 4: Heal(); break;
            case 5: Protect(); break;
        }
    }

    /// <summary>The warrior dashes at its enemy, stuns it and hits it for attack × the whole part of (Dash + Thunder Dash).</summary>
    public void Dash()
    {
        if (MpSub(dashMP))
        {
            Hero(0)?.DashSkillOn(dash, dashThunder);
            CastCount++;
        }
    }

    /// <summary>The warrior taunts every monster on the field; Invincibility Taunt may shield it.</summary>
    public void Shout()
    {
        if (MpSub(shoutMP))
        {
            Hero(0)?.ShoutSkillOn();
            CastCount++;
        }
    }

    /// <summary>The mage casts the ring of fire (the stronger one with Hellfire).</summary>
    public void FireRing()
    {
        if (MpSub(fireRingMP))
        {
            Hero(1)?.BulletStart(fire, hellfire);
            CastCount++;
        }
    }

    /// <summary>The mage calls three white bolts on its enemy, or four black ones with Black Thunder.</summary>
    public void Thunder()
    {
        if (MpSub(thunderMP))
        {
            Hero(1)?.Thunder(thunder, blackThunder);
            CastCount++;
        }
    }

    /// <summary>Heals every hero by the whole part of (Heal + Great Heal) × the healer's attack.</summary>
    public void Heal()
    {
        if (!MpSub(healMP))
        {
            return;
        }

        var healerAtk = HealerAttack();
        var amount = (int)((healDmg + healUp) * healerAtk);
        HealParty(amount, healerAtk, healDmg, healUp);
    }

    /// <summary>Every hero, in order, is shielded for 2 s.</summary>
    public void Protect()
    {
        if (!MpSub(protectMP))
        {
            return;
        }

        var party = _party?.playerStatList;
        for (var i = 0; party is not null && i < party.Length; i++)
        {
            party[i].charFSM?.Protect();
        }

        CastCount++;
    }

    /// <summary>Takes <paramref name="cost"/> MP when the pool holds more than it (never below 0) and redraws the bar.</summary>
    /// <returns>True when the MP was taken.</returns>
    public bool MpSub(int cost)
    {
        if (cost >= mp)
        {
            return false;
        }

        mp = Math.Max(0, mp - cost);
        MPbar();
        return true;
    }

    /// <summary>Redraws the MP bar: horizontal scale MP / 100.</summary>
    public void MPbar()
    {
        if (mpBar is not null)
        {
            mpBar.LocalScale = new Vector3(mp / (float)MpBase, 1f, 1f);
        }
    }

    /// <summary>Skills <paramref name="a"/> and <paramref name="b"/> are both equipped.</summary>
    public bool SearchSkillMatch(int a, int b)
    {
        var mgr = _skillSet;
        return mgr is not null && mgr.IsEquipped(a) && mgr.IsEquipped(b);
    }

    /// <summary>The auto-skill switch on: saved, and the routine casts for the player every 0.5 s.</summary>
    public void AutoActiveSkill()
    {
        ShowAutoSwitch(true);
        autoOnOffNum = 1;
        _store.SetInt(AutoOnOffKey, 1);
        autoOnOff = true;
        if (!_autoSkillRun.IsRunning)
        {
            _autoSkillRun = StartRoutine(_autoSkill);
        }
    }

    /// <summary>The auto-skill switch off: saved; the routine ends at its next wait.</summary>
    public void AutoAcitveSkilOff()
    {
        ShowAutoSwitch(false);
        autoOnOffNum = 0;
        _store.SetInt(AutoOnOffKey, 0);
        autoOnOff = false;
    }

    /// <summary>The auto-skill switch pressed: on when off, off when on.</summary>
    public void AutoSwitch()
    {
        if (autoOnOff)
        {
            AutoAcitveSkilOff();
        }
        else
        {
            AutoActiveSkill();
        }
    }

    /// <summary>Training Mode: the party ×(1.19 + 0.01 L), 4 h of time away rewarded, active skills off.</summary>
    public void TrainingModeOn(bool on, int level)
    {
        if (on)
        {
            var factor = Step(level, 0.01f, 1.19f);
            trainingAttPersent = factor;
            trainingHpPersent = factor;
            sleepHour = SleepHourTraining;
        }
        else
        {
            trainingAttPersent = 1f;
            trainingHpPersent = 1f;
            sleepHour = SleepHourDefault;
        }

        _store.SetInt(SleepHourKey, sleepHour);
        SetControlMode(!on);
        Recompute();
        ModeChange();
    }

    /// <summary>Berserker Mode: attack and speeds ×(1.99 + 0.01 L), hit points and regeneration to 10 %, active skills off.</summary>
    public void BerserkModeOn(bool on, int level)
    {
        if (on)
        {
            SetControlMode(false);
            berserkHpPersent = 0.1f;
            berserkAttPersent = Step(level, 0.01f, 1.99f);
        }
        else
        {
            berserkAttPersent = 1f;
            berserkHpPersent = 1f;
            if (trainingHpPersent == 1f)
            {
                SetControlMode(true);
            }
        }

        Recompute();
        ModeChange();
    }

    public void DashButton(bool on, int level)
    {
        dashOn = on;
        Show(dashButton, on);
        dash = on ? Step(level, 0.02f, 2.98f) : 1f;
    }

    public void ShoutButton(bool on, int level)
    {
        shoutOn = on;
        Show(shoutButton, on);
    }

    public void FireNova(bool on, int level)
    {
        fireOn = on;
        fire = on ? Step(level, 0.01f, 1.49f) : 1f;
        Show(fireButton, on);
    }

    public void Thunder(bool on, int level)
    {
        thunderOn = on;
        Show(thunderButton, on);
        thunder = on ? Step(level, 0.02f, 9.98f) : 1f;
    }

    public void HealButtonOn(bool on, int level)
    {
        healOn = on;
        Show(healButton, on);
        healDmg = on ? Step(level, 0.05f, 9.95f) : 1f;
    }

    public void ProtectButtonOn(bool on, int level)
    {
        protectOn = on;
        Show(protectButton, on);
    }

    /// <summary>Auto Heal: heals the party 5 s after it starts and every 10 s, by the whole part of (0.01 L) × the healer's attack.</summary>
    public void AutoHeal(bool on, int level)
    {
        if (!on)
        {
            autoHealOff = true;
            return;
        }

        _autoHeal.level = level;
        if (autoHealing)
        {
            // Equipped again within a cycle: the running cycle goes on with the new level instead of stopping.
            autoHealOff = false;
            return;
        }

        StartRoutine(_autoHeal);
    }

    public void DashThunder(bool on, int level)
    {
        SetIcon(dashButton01, on ? 9 : 2);
        dashThunder = on ? Step(level, 0.05f, 6.95f) : 0f;
    }

    public void ShoutProtect(bool on, int level)
    {
        SetIcon(shoutButton01, on ? 10 : 3);
        shoutProtect = on ? level : 0;
    }

    public void BlackFireNova(bool on, int level)
    {
        SetIcon(fireButton01, on ? 11 : 4);
        hellfire = on ? Step(level, 0.01f, 1.49f) : 0f;
    }

    public void BlackThunder(bool on, int level)
    {
        SetIcon(thunderButton01, on ? 12 : 5);
        blackThunder = on ? Step(level, 0.07f, 4.93f) : 0f;
    }

    public void HealUp(bool on, int level)
    {
        SetIcon(healButton01, on ? 13 : 6);
        healUp = on ? Step(level, 0.1f, 9.9f) : 0f;
    }

    /// <summary>Dash/Taunt: move speed up while Dash and Taunt are both equipped; shows at the next recompute.</summary>
    public void DashAndShout(bool on, int level) =>
        dashAndShout = on && SearchSkillMatch(2, 3) ? Step(level, 0.01f, 1f) : 1f;

    /// <summary>Fire/Thunder: attack speed up while Fire and Thunder are both equipped; shows at the next recompute.</summary>
    public void ThunderAndFire(bool on, int level) =>
        thunderAndFire = on && SearchSkillMatch(4, 5) ? Step(level, 0.01f, 1f) : 1f;

    /// <summary>Heal/Invincible: regeneration up while Heal and Invincible are both equipped.</summary>
    public void HealAndProtect(bool on, int level)
    {
        healAndProtect = on && SearchSkillMatch(6, 7) ? Step(level, 0.01f, 1f) : 1f;
        Recompute();
    }

    public void AtkUp(bool on, int level)
    {
        atkUp = on ? Step(level, 0.01f, 1f) : 1f;
        Recompute();
    }

    public void HPUp(bool on, int level)
    {
        hPUp = on ? Step(level, 0.01f, 1f) : 1f;
        Recompute();
    }

    public void HPREUp(bool on, int level)
    {
        hPREUp = on ? Step(level, 0.01f, 1f) : 1f;
        Recompute();
    }

    public void MPUp(bool on, int level)
    {
        mPUp = on ? Step(level, 0.01f, 1f) : 1f;
        mpMax = on ? (int)(MpBase * mPUp) : MpBase;
    }

    public void MPReUp(bool on, int level)
    {
        mPReUp = on ? Step(level, 0.02f, 1f) : 1f;
        mpRe = on ? (int)(MpReBase * mPReUp) : MpReBase;
    }

    public void BossDamageUp(bool on, int level) => bossDamageUp = on ? Step(level, 0.01f, 1f) : 1f;

    protected override void OnCreated()
    {
        if (!Singleton.ClaimOrDestroy(this))
        {
            return;
        }

        // The catalogue lives here and starts before this controller: it is added first.
        if (Owner.GetComponent<Skills>() is null)
        {
            Owner.AddComponent<Skills>();
        }

        if (Owner.GetComponent<SkillDatabase>() is null)
        {
            Owner.AddComponent<SkillDatabase>();
        }
    }

    protected override void OnStart()
    {
        _input = Optional<InputMgr>();
        _party = Optional<PlayerMgr>();
        _skillSet = Require<SkillMgr>();
        _stage = Optional<StageMgr>();
        _screens = Optional<UIMgr>();
        _store = Require<WriteJson>();
        var store = _store;
        var stored = store?.GetInt(SleepHourKey) ?? 0;
        sleepHour = stored == 0 ? SleepHourDefault : stored;
        autoOnOffNum = store?.GetInt(AutoOnOffKey) ?? 0;

        mp = MpBase;
        mpMax = MpBase;
        berserkAttPersent = 1f;
        berserkHpPersent = 1f;
        trainingAttPersent = 1f;
        trainingHpPersent = 1f;
        blackThunder = 1f;
        skills = Owner.GetComponent<Skills>();
        BindButtons();

        StartRoutine(_mpRegen);
        if (autoOnOffNum != 0)
        {
            AutoActiveSkill();
        }
        else
        {
            ShowAutoSwitch(false);
        }
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    // A factor in 32-bit reals: level × step + base.
    private static float Step(int level, float step, float baseValue)
    {
        var scaled = level * step;
        return scaled + baseValue;
    }

    private CharFSM? Hero(int index)
    {
        var party = _party?.playerStatList;
        return party is not null && (uint)index < (uint)party.Length ? party[index].charFSM : null;
    }

    private int HealerAttack()
    {
        var party = _party?.playerStatList;
        return party is { Length: > 2 } ? party[2].charParams?.attackMax ?? 0 : 0;
    }

    // The party's stats follow a factor once the party has read its levels; its own start computes them.
    private void Recompute()
    {
        if (_party is { Started: true } party)
        {
            party.AllCalculateStat();
        }
    }

    private void ModeChange()
    {
        if (_screens is { Started: true } screens)
        {
            screens.ControllScreenChange();
        }
    }

    private void SetControlMode(bool skillsUsable)
    {
        if (_input is { } input)
        {
            input.controllMode = skillsUsable;
        }
    }

    private bool SkillsUsable() => _input?.controllMode ?? true;

    private string? Icon(int id)
    {
        var icons = (skills ?? Owner.GetComponent<Skills>())?.skillIcon;
        return icons is not null && (uint)id < (uint)icons.Length ? icons[id] : null;
    }

    private void HealParty(int amount, int healerPower, float healFactor, float healBonus)
    {
        var party = _party?.playerStatList;
        for (var i = 0; party is not null && i < party.Length; i++)
        {
            party[i].charParams?.HPUp(amount);
            party[i].charFSM?.Heal(healerPower, healFactor, healBonus);
        }

        CastCount++;
    }

    // Checked with every MP tick, so the hint also follows the moment the skill menu opens.
    private void ShowEquipHint()
    {
        if (equipHint is null)
        {
            return;
        }

        var anyEquipped = dashOn || shoutOn || fireOn || thunderOn || healOn || protectOn;
        var menuOpen = _stage?.bestStageNum >= StageMgr.SkillMenuStage;
        equipHint.Shown = menuOpen && !anyEquipped && SkillsUsable();
    }

    private void BindButtons()
    {
        Bind(autoButton, AutoSwitch);
        BindCast(dashButton, 0);
        BindCast(shoutButton, 1);
        BindCast(fireButton, 2);
        BindCast(thunderButton, 3);
        BindCast(healButton, 4);
        BindCast(protectButton, 5);
    }

    private void BindCast(Button? button, int slot) => Bind(button, () => CastSlot(slot));

    private void ShowAutoSwitch(bool on)
    {
        Show(autoOnImg, on);
        Show(autoOffImg, !on);
    }

    private void SetIcon(Image? icon, int id)
    {
        if (icon is not null)
        {
            icon.Sprite = Icon(id);
        }
    }

    private void AutoCast()
    {
        if (!SkillsUsable())
        {
            return;
        }

        var random = Scene.Random;
        var choice = random.Range(1, 7);
        if (choice == curcount)
        {
            choice = random.Range(1, 7);
        }

        curcount = choice;
        switch (choice)
        {
            case 1 when dashOn: Dash(); break;
            case 2 when shoutOn: Shout(); break;
            case 3 when fireOn: FireRing(); break;
            case 4 when thunderOn: Thunder(); break;
            case 5 when healOn: Heal(); break;
            case 6 when protectOn: Protect(); break;
        }
    }

    private void AutoHealOnce(int level)
    {
        var factor = level * 0.01f;
        var healerAtk = HealerAttack();
        var amount = (int)(factor * healerAtk);
        HealParty(amount, healerAtk, factor, 0f);
    }

    // MP: every 0.1 s the pool gains mpRe while below its maximum, else is set to it; the bar follows.
    private sealed class MpRegen(SkillController owner) : Routine
    {
        private bool _waited;

        protected override Wait Resume()
        {
            if (!_waited)
            {
                _waited = true;
                return Wait.Seconds(MpTickSec);
            }

            if (owner.mp < owner.mpMax)
            {
                owner.mp += owner.mpRe;
            }
            else
            {
                owner.mp = owner.mpMax;
            }

            owner.MPbar();
            owner.ShowEquipHint();
            return Wait.Seconds(MpTickSec);
        }

        protected override void OnBegin()
        {
            _waited = false;
            owner.MPbar();
        }
    }

    // Every 0.5 s a random choice of the six casts; ends when the switch is off at the moment it would wait again.
    private sealed class AutoSkillRoutine(SkillController owner) : Routine
    {
        private bool _waited;

        protected override void OnBegin() => _waited = false;

        protected override Wait Resume()
        {
            if (_waited)
            {
                owner.AutoCast();
                if (!owner.autoOnOff)
                {
                    return Wait.Done;
                }
            }

            _waited = true;
            return Wait.Seconds(AutoSkillSec);
        }
    }

    // Auto Heal: 5 s, heal, 5 s, and again while the skill stays equipped.
    private sealed class AutoHealRoutine(SkillController owner) : Routine
    {
        private int _phase;

        public int level;

        protected override void OnBegin() => _phase = 0;

        protected override void OnStopped() => owner.autoHealing = false;

        protected override Wait Resume()
        {
            switch (_phase)
            {
                case 0:
                    owner.autoHealing = true;
                    owner.autoHealOff = false;
                    _phase = 1;
                    return Wait.Seconds(AutoHealHalfSec);
                case 1:
                    owner.AutoHealOnce(level);
                    _phase = 2;
                    return Wait.Seconds(AutoHealHalfSec);
                default:
                    owner.autoHealing = false;
                    if (owner.autoHealOff)
                    {
                        return Wait.Done;
                    }

                    _phase = 0;
                    return Resume();
            }
        }
    }
}
