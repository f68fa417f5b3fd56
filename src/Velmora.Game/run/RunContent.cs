using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Characters;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Game.Run;

/// <summary>Registers the run's resources: the three run characters, their clothing textures and the coin sound.</summary>
public static class RunContent
{
    /// <summary>The run's ponies are sized to the track: about 0.4 units tall, 0.15 wide.</summary>
    public const float RunModelScale = 0.42f;

    /// <summary>The pony model inside a run character, turned to face along the lane.</summary>
    public const string ModelName = "Model";

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        CharacterMaterials.RegisterTextures(engine);
        for (int c = 0; c < CharacterMaterials.CharacterCount; c++)
        {
            int character = c;
            string path = ResourcePaths.GameCharacter(character);
            // Built once and kept, its copy reused run after run: the outfit lives in the shared clothing materials.
            engine.Resources.RegisterTemplate(path, () => engine.Resources.Shared(path, () =>
            {
                var holder = new GameObject("Char" + character) { ReuseCopies = true };
                holder.Transform.LocalScale = new Vector3(RunModelScale);
                // The run turns its character by a fixed yaw; the model inside is turned back by as much, so the
                // pony looks straight along its lane.
                var model = PonyModel.Build(engine, character, ModelName);
                model.Transform.SetParent(holder.Transform, worldPositionStays: false);
                model.Transform.LocalEulerAngles = new Vector3(0f, -GameController.CharacterYaw, 0f);
                // The gallop speeds up with the run.
                holder.AddComponent<SetAnimatorRunSpeed>()._animator = model.GetComponent<Animator>();
                return holder;
            }));
        }
        // Built once and kept, so the chimes it keeps for reuse serve run after run.
        engine.Resources.RegisterTemplate(ResourcePaths.CoinSound, () => engine.Resources.Shared(ResourcePaths.CoinSound, () => BuildCoinSound(engine)));
    }

    /// <summary>A one-shot chime that plays as it appears at a collected coin.</summary>
    private static GameObject BuildCoinSound(EngineContext engine)
    {
        var go = new GameObject(ResourcePaths.CoinSound) { ReuseCopies = true };
        var source = go.AddComponent<AudioSource>();
        source.Clip = RunSounds.Coin(engine);
        source.PlayOnAwake = true;
        go.AddComponent<DestroySoundOnFinish>()._audio = source;
        return go;
    }
}
