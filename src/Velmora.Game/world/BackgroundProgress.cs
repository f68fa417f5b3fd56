using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// Switches the background sets as the run goes on: run time accumulates and, each time it passes the current
/// entry's mark, the next entry's set replaces the others; past the last mark the behaviour switches itself off.
/// </summary>
public sealed class BackgroundProgress : Component
{
    public GameObject[] _allBackgrounds = [];
    public BackgroundLocationTime[] _locationTime = [];

    private float _timer;
    private int _currentIndex;

    public float Timer => _timer;
    public int CurrentIndex => _currentIndex;

    protected override void Update()
    {
        _timer += GameState.speed * Time.DeltaTime;
        if (!(_timer > _locationTime[_currentIndex].TimeToStart)) return;
        if (_currentIndex + 1 >= _locationTime.Length)
        {
            Enabled = false;
            return;
        }
        for (int i = 0; i < _allBackgrounds.Length; i++) _allBackgrounds[i].SetActive(false);
        _currentIndex++;
        _locationTime[_currentIndex].Location!.SetActive(true);
    }
}
