using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Party;

/// <summary>
/// Turns touches into party commands and moves the camera: a tap on a hero selects it, a tap on
/// the field sends the selected hero there, a pinch zooms, the back key opens the exit screen.
/// The camera trails the selected hero's target point once it leaves a box around the view centre.
/// </summary>
/// <remarks>
/// One per scene; a second instance destroys itself. Per fixed step, in this order: back key,
/// tap, pinch (in <see cref="State.Mobile"/>), camera.
/// </remarks>
public sealed class InputMgr : Component
{
    /// <summary>Centimetres per inch.</summary>
    public static readonly float inchToCm = 2.54f;

    public static InputMgr? instance;

    /// <summary>Skill control mode: cleared while the berserk or training mode is on.</summary>
    public bool controllMode;

    /// <summary>Object under the last tap that hit a physics body.</summary>
    public GameObject? draggedObject;

    /// <summary>World point of the last tap.</summary>
    public Vector2 lastMousePos;

    /// <summary>The selected hero, who receives walk commands and whom the camera follows.</summary>
    public GameObject? player;

    public Camera2D? cameraObj;

    /// <summary>Marker of the walk target; its position also steers the camera.</summary>
    public GameObject? ring;

    /// <summary>Marker under the selected hero.</summary>
    public GameObject? selectRing;

    /// <summary>The widget tree whose drag threshold is set.</summary>
    public UiRoot? eventSystem;

    public float dragThresholdCM = 0.5f;

    public float xa;

    public float ya;

    public float yb;

    public float xb;

    /// <summary>Extra camera speed during a dash.</summary>
    public int cameraSpeed;

    public State currentState;

    /// <summary>Squared distance between the two fingers at the previous pinch step.</summary>
    public float m_fOldToucDis;

    /// <summary>Pinch zoom target.</summary>
    public float m_fFieldOfView = 60f;

    public float zoom = 10f;

    public Vector3 newPosition;

    /// <summary>The camera is catching up.</summary>
    public bool cameraMove;

    /// <summary>Fixed steps since the last camera check.</summary>
    public int updateCount;

    /// <summary>The heroes' speed bonus, written by the stat calculation.</summary>
    public int playerSpeed;

    /// <summary>Camera offsets while a menu covers the lower part of the view.</summary>
    public int OpenScreenCameraPos;

    public int OpenScreenCameraPosPlus;

    public int OpenScreenCameraPosPlus01;

    /// <summary>The current tap selected a hero.</summary>
    public bool playerSelect;

    public bool moving;

    /// <summary>Input modes; the game runs in <see cref="Mobile"/>, where the pinch zooms.</summary>
    public enum State
    {
        Editor = 0,
        Mobile = 1,
    }

    public override StepPhase Phase => StepPhase.Input;

    /// <summary>Sets the widgets' drag threshold from <see cref="dragThresholdCM"/> and the screen's dots per inch.</summary>
    public void SetDragThreshold()
    {
        // body: drag threshold
    }

    /// <summary>Tap handling: selects a tapped hero, or sends the selected hero to the tapped point.</summary>
    public void ButtonDown()
    {
        // body: tap handling
    }

    /// <summary>Pinch step: zooms while exactly two touches move.</summary>
    public void CheckTouch()
    {
        // body: pinch
    }

    /// <summary>True when any widget lies under the pointer.</summary>
    public bool IsPointerOverUIObject()
    {
        // body: tap handling
        return default;
    }

    /// <summary>Places the camera at once over the walk target.</summary>
    public void UICameraMove()
    {
        // body: camera
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
