// Sets up the game's classes before any client talks to the server: fields, class-level permissions and
// indexes, for release and development names. Runs with the master key inside the server process.
'use strict';
const classes = require('./game-classes');

const readOnly = { find: { '*': true }, get: { '*': true }, count: { '*': true }, create: {}, update: {}, delete: {}, addField: {} };
const recordPermissions = { find: { '*': true }, get: { '*': true }, count: { '*': true }, create: { '*': true }, update: { '*': true }, delete: {}, addField: {} };
// Players send pending records; only the verifier (master key) reads and settles them.
const pendingPermissions = { find: {}, get: {}, count: {}, create: { '*': true }, update: {}, delete: {}, addField: {} };
const boardPermissions = {
  find: { '*': true }, get: { '*': true }, count: { '*': true },
  create: { requiresAuthentication: true }, update: { requiresAuthentication: true },
  delete: {}, addField: {},
  protectedFields: { '*': ['owner'] },
};

// The schema through the server's own REST interface, with the master key, over loopback.
function restClient(serverURL, appId, masterKey) {
  return async (method, p, body) => {
    const r = await fetch(`${serverURL}/${p}`, {
      method,
      headers: { 'X-Parse-Application-Id': appId, 'X-Parse-Master-Key': masterKey, 'Content-Type': 'application/json' },
      body: body && JSON.stringify(body),
      signal: AbortSignal.timeout(30000),
    });
    const answer = await r.json();
    return { status: r.status, answer };
  };
}

async function ensureClass(rest, name, fields, permissions) {
  const existing = await rest('GET', `schemas/${name}`);
  const have = existing.status === 200 ? existing.answer.fields || {} : {};
  const add = {};
  for (const [field, type] of Object.entries(fields)) if (!have[field]) add[field] = { type };
  const body = { className: name, fields: add, classLevelPermissions: permissions };
  const done = existing.status === 200 ? await rest('PUT', `schemas/${name}`, body) : await rest('POST', `schemas/${name}`, body);
  if (done.status !== 200) throw new Error(`class ${name}: ${done.answer.error || done.status}`);
}

function ident(name) {
  if (!/^[A-Za-z][A-Za-z0-9_]*$/.test(name)) throw new Error(`"${name}" is no class name`);
  return '"' + name + '"';
}

// Indexes, the one-record-per-stage rule and the never-slower rule live in PostgreSQL itself: a unique
// index holds however many servers run, and a row trigger sees the row as the last committed write left it.
async function ensureDatabaseRules(db) {
  await db.none(`
    CREATE OR REPLACE FUNCTION velkaro_record_faster_only() RETURNS trigger AS $$
    BEGIN
      -- Skipping the row (rather than raising) makes the server answer "object not found", a plain refusal;
      -- an exception would come back as an internal error and cost the client its connection.
      IF NEW.stage IS DISTINCT FROM OLD.stage THEN
        RETURN NULL;
      END IF;
      IF OLD.score IS NOT NULL AND (NEW.score IS NULL OR NEW.score >= OLD.score) THEN
        RETURN NULL;
      END IF;
      RETURN NEW;
    END $$ LANGUAGE plpgsql;`);
  for (const name of classes.recordClasses()) {
    const t = ident(name);
    await db.none(`CREATE UNIQUE INDEX IF NOT EXISTS ${ident(name + '_stage_unique')} ON ${t} (stage)`);
    await db.none(`DROP TRIGGER IF EXISTS velkaro_faster_only ON ${t}`);
    await db.none(`CREATE TRIGGER velkaro_faster_only BEFORE UPDATE ON ${t} FOR EACH ROW EXECUTE FUNCTION velkaro_record_faster_only()`);
  }
  // A pending record is settled once: claimed by one verifier (pending -> checking), then accepted or rejected by
  // that verifier. A claim older than two minutes (its verifier died) may be taken over.
  await db.none(`
    CREATE OR REPLACE FUNCTION velkaro_pending_settle_once() RETURNS trigger AS $$
    BEGIN
      IF OLD.state = 'pending' AND NEW.state = 'checking' THEN RETURN NEW; END IF;
      IF OLD.state = 'checking' AND NEW.state IN ('accepted', 'rejected') AND NEW.worker = OLD.worker THEN RETURN NEW; END IF;
      IF OLD.state = 'checking' AND NEW.state = 'checking' AND OLD."claimedAt" < now() - interval '2 minutes' THEN RETURN NEW; END IF;
      RETURN NULL;
    END $$ LANGUAGE plpgsql;`);
  for (const name of classes.pendingClasses()) {
    const t = ident(name);
    await db.none(`CREATE INDEX IF NOT EXISTS ${ident(name + '_state')} ON ${t} (state, "createdAt")`);
    await db.none(`DROP TRIGGER IF EXISTS velkaro_settle_once ON ${t}`);
    await db.none(`CREATE TRIGGER velkaro_settle_once BEFORE UPDATE ON ${t} FOR EACH ROW EXECUTE FUNCTION velkaro_pending_settle_once()`);
  }
  for (const name of classes.boardClasses()) {
    await db.none(`CREATE INDEX IF NOT EXISTS ${ident(name + '_score')} ON ${ident(name)} (score, "createdAt")`);
  }
  for (const name of classes.settingClasses()) {
    await db.none(`CREATE UNIQUE INDEX IF NOT EXISTS ${ident(name + '_name_unique')} ON ${ident(name)} (name)`);
  }
}

async function setUp(serverURL, appId, masterKey, db) {
  const rest = restClient(serverURL, appId, masterKey);
  for (const name of classes.settingClasses()) await ensureClass(rest, name, { name: 'String', data: 'String' }, readOnly);
  // A record carries the run it was verified by (Base64), so players can race its ghost.
  for (const name of classes.recordClasses()) await ensureClass(rest, name, { stage: 'String', score: 'Number', replay: 'String' }, recordPermissions);
  for (const name of classes.pendingClasses()) {
    await ensureClass(rest, name, { stage: 'String', score: 'Number', replay: 'String', state: 'String', reason: 'String', worker: 'String', claimedAt: 'Date' }, pendingPermissions);
  }
  for (const name of classes.boardClasses()) await ensureClass(rest, name, { name: 'String', score: 'Number', owner: 'String' }, boardPermissions);
  await ensureDatabaseRules(db);
}

module.exports = { setUp };
