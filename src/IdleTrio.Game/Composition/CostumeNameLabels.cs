using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>Writes the costume names of the running language on the costume shop's entries when the scene starts.</summary>
/// <remarks>Must start after <see cref="TranslationManager"/>, which fills the tables in its own start.</remarks>
public sealed class CostumeNameLabels : Component
{
    // Partners, looked up once when the scene starts this component.
    private TranslationManager _texts = null!;

    /// <summary>The name label of each costume's entry, by costume index.</summary>
    public Label[] labels = [];

    protected override void OnStart()
    {
        _texts = Require<TranslationManager>();
        var names = _texts.costumeName;
        for (var i = 0; i < labels.Length; i++)
        {
            if (names is not null && i < names.Length)
            {
                labels[i].Text = names[i];
            }
        }
    }
}
