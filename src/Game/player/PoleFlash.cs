using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// Puts a flash material on the pole in hand for a moment: the normal material now, the flash a quarter of
/// the flash time later, the normal one again after the flash time. A pending flash acts only on the pole it
/// began on; replacing, cutting or losing that pole cancels it.
/// </summary>
public sealed class PoleFlash
{
    private readonly Component _owner;
    private readonly Action _flashOn;
    private readonly Action _flashOff;
    private DelayedCall _on;
    private DelayedCall _off;
    private Pole? _pole;
    private Material? _normal;
    private Material? _flash;
    private float _time;
    private Action<Pole>? _afterFlash;

    public PoleFlash(Component owner)
    {
        _owner = owner;
        _flashOn = FlashOn;
        _flashOff = FlashOff;
    }

    public bool IsPending => _on.IsPending || _off.IsPending;

    /// <param name="afterFlash">Runs on the pole once the normal material is back.</param>
    public void Run(Pole pole, Material? normal, Material? flash, float time, Action<Pole>? afterFlash = null)
    {
        Cancel();
        _pole = pole;
        _normal = normal;
        _flash = flash;
        _time = time;
        _afterFlash = afterFlash;
        pole.SetMaterial(normal);
        _on = _owner.Invoke(_flashOn, time * 0.25f);
    }

    public void Cancel()
    {
        _on.Cancel();
        _off.Cancel();
        _pole = null;
    }

    private void FlashOn()
    {
        if (_pole == null || _pole.IsDestroyed)
        {
            return;
        }

        _pole.SetMaterial(_flash);
        _off = _owner.Invoke(_flashOff, _time);
    }

    private void FlashOff()
    {
        var pole = _pole;
        _pole = null;
        if (pole == null || pole.IsDestroyed)
        {
            return;
        }

        pole.SetMaterial(_normal);
        _afterFlash?.Invoke(pole);
    }
}
