using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>The skill catalogue: the 23 skills in skill id order, built once when the scene starts.</summary>
/// <remarks>
/// Lives on the skill controller's object beside its <see cref="Skills"/> builder. The text tables
/// are filled before it starts, and it starts before the skill manager, which copies it.
/// </remarks>
public sealed class SkillDatabase : Component
{
    /// <summary>The catalogue, in skill id order.</summary>
    public List<Skill> database = [];

    /// <summary>The builder on the same object.</summary>
    public Skills? skillList;

    /// <summary>Builds <see cref="database"/>: one record per icon of the builder.</summary>
    public void ConstructItemDatabase()
    {
        if (skillList is not { } builder)
        {
            return;
        }

        for (var id = 0; id < builder.skillIcon.Length; id++)
        {
            builder.SkillsInit(id);
            database.Add(new Skill(builder.ID, builder.Title, builder.Level, builder.Icon, builder.damageBase, builder.Description, builder.SubDescript));
        }
    }

    /// <summary>The first record with <paramref name="id"/>, or null when there is none.</summary>
    public Skill? FetchSkillByID(int id)
    {
        for (var i = 0; i < database.Count; i++)
        {
            if (database[i].ID == id)
            {
                return database[i];
            }
        }

        return null;
    }

    protected override void OnStart()
    {
        skillList = Owner.GetComponent<Skills>();
        if (database.Count == 0)
        {
            ConstructItemDatabase();
        }
    }
}
