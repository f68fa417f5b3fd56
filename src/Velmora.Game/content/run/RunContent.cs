using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Content.Characters;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Game.Content.Run;

/// <summary>Registers the run's resources: the three run characters, their clothing textures and the coin sound.</summary>
public static class RunContent
{
    /// <summary>The run's ponies are sized to the track: about 0.4 units tall, 0.15 wide.</summary>
    public const float RunModelScale = 0.42f;

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        CharacterMaterials.RegisterTextures(engine);
        for (int c = 0; c < CharacterMaterials.CharacterCount; c++)
        {
            int character = c;
            string path = ResourcePaths.GameCharacter(character);
            engine.Resources.RegisterTemplate(path, () =>
            {
                var model = PonyModel.Build(engine, character, "Char" + character);
                model.Transform.LocalScale = new Vector3(RunModelScale);
                // The gallop speeds up with the run.
                model.AddComponent<SetAnimatorRunSpeed>()._animator = model.GetComponent<Animator>();
                return model;
            });
        }
        engine.Resources.RegisterTemplate(ResourcePaths.CoinSound, () => BuildCoinSound(engine));
    }

    /// <summary>A one-shot chime that plays as it appears at a collected coin.</summary>
    private static GameObject BuildCoinSound(EngineContext engine)
    {
        var go = new GameObject(ResourcePaths.CoinSound);
        var source = go.AddComponent<AudioSource>();
        source.Clip = RunSounds.Coin(engine);
        source.PlayOnAwake = true;
        go.AddComponent<DestroySoundOnFinish>()._audio = source;
        return go;
    }
}
