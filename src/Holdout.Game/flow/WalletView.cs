/*
 * Redraws the label from the wallet's balance at start and on each change while enabled.
 */
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>Shows the banked money.</summary>
public sealed class WalletView : Component
{
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal TextLabel _text = null!;

    /// <summary>
    /// Subscribing to Changed does not raise it, so the first amount is drawn here.
    /// </summary>
    protected override void OnStart() => Show();

    protected override void OnEnabled() => _wallet.Changed += Show;

    protected override void OnDisabled() => _wallet.Changed -= Show;

    private void Show() => _text.Text = _wallet.Money.ToString(CultureInfo.InvariantCulture);
}
