using Brindlecove.Platform.Core;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// Trigger and contact events. Aether raises them inside its step, where the world is locked, and
/// when a fixture or body leaves the world; they are queued and delivered after the step, so what
/// the behaviours do about them (remove, switch, move) meets an unlocked world.
/// </summary>
/// <remarks>
/// Every begin is matched by an end: a collider that is switched off, deactivated or removed ends
/// its contacts, and the end is delivered after the next step. It reaches only active, enabled
/// behaviours, so the side that went away hears nothing and the other side hears the leave.
/// Events raised while delivering wait for the next delivery.
/// </remarks>
internal sealed class ContactEvents
{
    private readonly Runtime runtime;
    private List<ContactEvent> incoming = new();
    private List<ContactEvent> delivering = new();

    public ContactEvents(Runtime runtime) => this.runtime = runtime;

    public int Pending => incoming.Count;

    public bool OnBegin(Contact contact)
    {
        Queue(contact, begin: true);
        return true;
    }

    public void OnEnd(Contact contact) => Queue(contact, begin: false);

    private void Queue(Contact contact, bool begin)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider a || fixtureB.Tag is not Collider b) return;
        bool trigger = fixtureA.IsSensor || fixtureB.IsSensor;
        var kind = trigger
            ? begin ? ContactKind.TriggerEnter : ContactKind.TriggerLeave
            : begin ? ContactKind.ContactBegin : ContactKind.ContactEnd;
        // The body's object is taken now: by delivery a detached collider no longer knows it.
        incoming.Add(new ContactEvent(kind, a, BodyObject(a), b, BodyObject(b)));
    }

    /// <summary>A trigger that passed clean through a collider within one step: it entered and left.</summary>
    public void QueueCrossing(Collider a, Collider b)
    {
        incoming.Add(new ContactEvent(ContactKind.TriggerEnter, a, BodyObject(a), b, BodyObject(b)));
        incoming.Add(new ContactEvent(ContactKind.TriggerLeave, a, BodyObject(a), b, BodyObject(b)));
    }

    private static SceneObject? BodyObject(Collider collider)
    {
        var body = collider.AttachedBody;
        return body is not null && body.Object != collider.Object ? body.Object : null;
    }

    public void Dispatch()
    {
        if (incoming.Count == 0) return;
        (incoming, delivering) = (delivering, incoming);
        try
        {
            for (int i = 0; i < delivering.Count; i++)
            {
                var e = delivering[i];
                DeliverTo(e.A.Object, e.Kind, e.B);
                if (e.BodyObjectA is not null) DeliverTo(e.BodyObjectA, e.Kind, e.B);
                DeliverTo(e.B.Object, e.Kind, e.A);
                if (e.BodyObjectB is not null) DeliverTo(e.BodyObjectB, e.Kind, e.A);
            }
        }
        finally
        {
            delivering.Clear();
        }
    }

    public void Clear() => incoming.Clear();

    private void DeliverTo(SceneObject target, ContactKind kind, Collider other)
    {
        if (!target.ActiveInHierarchy) return;
        var flag = kind is ContactKind.TriggerEnter or ContactKind.TriggerLeave ? CallbackSet.Triggers : CallbackSet.Contacts;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var behaviour = components[i];
            if (!behaviour.Callbacks.Has(flag) || !behaviour.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: behaviour.OnTriggerEnter(other); break;
                    case ContactKind.TriggerLeave: behaviour.OnTriggerLeave(other); break;
                    case ContactKind.ContactBegin: behaviour.OnContactBegin(other); break;
                    default: behaviour.OnContactEnd(other); break;
                }
            }
            catch (Exception e) when (e is not BehaviourException)
            {
                runtime.ReportError(behaviour, CallbackName(kind), e);
            }
        }
    }

    private static string CallbackName(ContactKind kind) => kind switch
    {
        ContactKind.TriggerEnter => nameof(Behaviour.OnTriggerEnter),
        ContactKind.TriggerLeave => nameof(Behaviour.OnTriggerLeave),
        ContactKind.ContactBegin => nameof(Behaviour.OnContactBegin),
        _ => nameof(Behaviour.OnContactEnd),
    };

    private enum ContactKind { TriggerEnter, TriggerLeave, ContactBegin, ContactEnd }

    private readonly record struct ContactEvent(ContactKind Kind, Collider A, SceneObject? BodyObjectA, Collider B, SceneObject? BodyObjectB);
}
