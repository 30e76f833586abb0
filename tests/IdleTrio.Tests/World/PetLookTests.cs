/*
 * Steps a real battle with each pet in turn and checks that it wears the sprites of its own id and
 * that its back and front parts keep moving.
 */
using IdleTrio.Game.Composition;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class PetLookTests
{
    [Fact]
    public void Each_pet_wears_its_own_parts_and_moves_them_while_it_follows_the_hero()
    {
        using var b = new BossGame();
        // Pets unlock strictly above levels 100, 200 and 300, so 301 opens all three.
        SkillMgr.instance!.skillEnchantLevel = 301;
        for (var id = 0; id < SpriteIds.Pet.Count; id++)
        {
            b.Monsters.PetSet(id);
            var pet = b.Monsters.curPet!;
            var fsm = pet.GetComponent<PetFSM>()!;
            Assert.Equal(Enumerable.Range(0, SpriteIds.Pet.PartCount).Select(p => SpriteIds.Pet.Part(id, p)), fsm.rens.Select(r => r.Sprite));

            // The wings, the cap and leaves, the flakes and hat: each pet's own parts keep moving, standing or walking.
            var back = pet.FindChild("petBack")!;
            var front = pet.FindChild("petFront")!;
            // Collects distinct poses. Rounding scale and rotation keeps tiny float changes from
            // passing as movement; over 150 steps more than five poses must appear.
            var looks = new HashSet<(float, float, float, float)>();
            for (var step = 0; step < 150; step++)
            {
                b.Game.Host.Step();
                looks.Add((MathF.Round(back.LocalScale.X, 2), MathF.Round(back.LocalRotation, 1), MathF.Round(front.LocalScale.Y, 2), MathF.Round(front.LocalRotation, 1)));
            }

            Assert.True(looks.Count > 5, $"pet {id}'s parts stood still");
        }

        Assert.Empty(b.Game.Log.Problems);
    }
}
