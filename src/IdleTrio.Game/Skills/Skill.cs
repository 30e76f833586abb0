namespace IdleTrio.Game.Skills;

/// <summary>One entry of the skill catalogue: id, name and description in the language of the build, icon and starting level.</summary>
public sealed class Skill
{
    /// <summary>Skill id 0 to 22; -1 in a record made without arguments.</summary>
    public int ID;

    /// <summary>Skill name in the language in force when the catalogue was built.</summary>
    public string Title;

    /// <summary>Starting level; 1 for every catalogue entry.</summary>
    public int Level;

    /// <summary>The skill's icon picture.</summary>
    public string? Icon;

    /// <summary>10 for every catalogue entry; no rule reads it.</summary>
    public int DamageBase;

    /// <summary>Skill description in the same language.</summary>
    public string Description;

    /// <summary>Second description; never filled.</summary>
    public string SubDescript;

    public Skill(int id, string title, int level, string? icon, int damageBase, string description, string subDescript)
    {
        ID = id;
        Title = title;
        Level = level;
        Icon = icon;
        DamageBase = damageBase;
        Description = description;
        SubDescript = subDescript;
    }

    /// <summary>An empty record: id -1.</summary>
    public Skill()
    {
        ID = -1;
        Title = string.Empty;
        Description = string.Empty;
        SubDescript = string.Empty;
    }
}
