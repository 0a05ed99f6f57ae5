// Load and scale figures of the back end (not part of the tests):
//  1. a top-ten query of a board holding 10,000 and 1,000,000 entries (seeded straight into PostgreSQL);
//  2. 200 simulated players at once, each 50 times saving its board entry and a stage record and reading a
//     board; afterwards every player's last write must be there and each record must be the fastest time sent.
// Run through server/bench/run.sh, which starts a throwaway server.
'use strict';
const pgp = require('pg-promise')();

/**
 * Timed calls go through this address, while seeding and the final checks go straight to the
 * database below, so both must belong to the same back end.
 */
const url = process.env.VELKARO_BENCH_URL;
const appId = process.env.VELKARO_APP_ID || 'velkaro';
const db = pgp(process.env.VELKARO_DATABASE_URI);
const headers = { 'X-Parse-Application-Id': appId, 'Content-Type': 'application/json' };

/**
 * Sends one REST request and returns the parsed answer. A network failure, a wait over 30 seconds
 * or a status outside 200 to 299 throws, and players() reads the message text to tell refusals
 * from real errors.
 */
async function call(method, path, body, session) {
  const h = session ? { ...headers, 'X-Parse-Session-Token': session } : headers;
  let r;
  try { r = await fetch(`${url}/${path}`, { method, headers: h, body: body && JSON.stringify(body), signal: AbortSignal.timeout(30000) }); }
  catch (e) { throw new Error(`${method} ${path.split('?')[0]}: ${e.cause ? e.cause.code || e.cause.message : e.message}`); }
  // The body is parsed before the status is checked because a refusal carries its reason there.
  const answer = await r.json();
  if (!r.ok) throw new Error(`${method} ${path}: ${r.status} ${answer.error || answer.message}`);
  return answer;
}

/**
 * Picks by rank without interpolating: for 300 times, p50 is index 150. The clamp keeps p = 100
 * inside the array.
 */
function percentile(sorted, p) {
  return sorted[Math.min(sorted.length - 1, Math.floor(p / 100 * sorted.length))];
}

/**
 * Sorts a copy, so the caller's list keeps its order, and compares as numbers because the default
 * sort compares as text. Needs at least one time.
 */
function summary(times) {
  const s = [...times].sort((a, b) => a - b);
  return `p50 ${percentile(s, 50).toFixed(2)} ms, p99 ${percentile(s, 99).toFixed(2)} ms, max ${s[s.length - 1].toFixed(2)} ms (${s.length} calls)`;
}

/**
 * Replaces the table's rows with count generated ones. Row 42 gets the id b000000042 and a
 * creation time 42 ms before now, so equal scores still have a definite order under
 * score,createdAt.
 */
async function seedBoard(table, count) {
  await db.none(`DELETE FROM $1:name`, [table]);
  await db.none(`
    INSERT INTO $1:name ("objectId", "createdAt", "updatedAt", name, score, owner, "_rperm", "_wperm")
    SELECT 'b' || lpad(i::text, 9, '0'), now() - (i || ' ms')::interval, now(), '', 1 + random() * 5000, 'bench', '{*}', '{bench}'
    FROM generate_series(1, $2) AS i`, [table, count]);
  // Refreshes the planner's statistics, which would otherwise still describe the table before the
  // bulk change.
  await db.none(`ANALYZE $1:name`, [table]);
}

/**
 * Sends the queries one after another, so each time is a full round trip without competing calls
 * from this loop. Nanoseconds are divided by 1e6 to give milliseconds.
 */
async function topTen(table, rounds) {
  const times = [];
  for (let i = 0; i < rounds; i++) {
    const t = process.hrtime.bigint();
    const answer = await call('GET', `classes/${table}?limit=10&order=score,createdAt`);
    times.push(Number(process.hrtime.bigint() - t) / 1e6);
    if (answer.results.length !== 10) throw new Error('the top ten is not ten');
  }
  return times;
}

async function players(count, rounds) {
  const stages = ['001000', '001001', '001002', '001003', '001004'];
  await db.none('DELETE FROM "HighScore2"');
  await db.none('DELETE FROM "Record"');
  // 99000 is above any time the players send (10 to 59.99), so the first time to reach a stage is
  // already an improvement.
  for (const stage of stages) await call('POST', 'classes/Record', { stage, score: 99000 });
  const records = (await call('GET', 'classes/Record?limit=100')).results;
  const recordOf = Object.fromEntries(records.map(r => [r.stage, r.objectId]));

  // The index and the current time in the id give each player of each run a separate anonymous
  // account.
  const sessions = await Promise.all(Array.from({ length: count }, async (_, i) =>
    (await call('POST', 'users', { authData: { anonymous: { id: `bench-player-${i}-${Date.now()}` } } })).sessionToken));

  const saveTimes = [], readTimes = [], recordTimes = [];
  let errors = 0, refusedSlower = 0, fastestSent = Infinity; const errorRounds = [];
  const lastScore = new Map();
  // Players overlap, but each one's rounds run in order, so its last successful save is the value
  // to expect. The shared counters need no lock, as JavaScript runs one callback at a time.
  await Promise.all(sessions.map(async (session, i) => {
    let entryId = null;
    for (let round = 0; round < rounds; round++) {
      // Spreads scores over 100 to 1099.99 in a repeatable way: player 1 in round 2 gives 217377,
      // remainder 17377, so 273.77.
      const score = 100 + ((i * 7919 + round * 104729) % 100000) / 100;
      try {
        let t = process.hrtime.bigint();
        // The first successful save creates the entry and later ones update it; if creation fails,
        // the next round tries to create it again.
        if (entryId) await call('PUT', `classes/HighScore2/${entryId}`, { name: '', score }, session);
        else entryId = (await call('POST', 'classes/HighScore2', { name: '', score }, session)).objectId;
        saveTimes.push(Number(process.hrtime.bigint() - t) / 1e6);
        // Set only after the save has succeeded, so a failed call leaves the earlier score as the
        // expected one.
        lastScore.set(entryId, score);

        const stage = stages[(i + round) % stages.length];
        const time = 10 + ((i * 31 + round * 17) % 5000) / 100;
        fastestSent = Math.min(fastestSent, time);
        t = process.hrtime.bigint();
        // A slower time is expected to be refused, so messages with "faster" or status 404 are
        // counted apart; anything else goes to the outer catch. The pattern depends on the wording
        // built in call().
        try { await call('PUT', `classes/Record/${recordOf[stage]}`, { score: time }, session); }
        catch (e) { if (/faster| 404 /.test(e.message)) refusedSlower++; else throw e; }
        recordTimes.push(Number(process.hrtime.bigint() - t) / 1e6);

        t = process.hrtime.bigint();
        await call('GET', 'classes/HighScore2?limit=10&order=score,createdAt');
        readTimes.push(Number(process.hrtime.bigint() - t) / 1e6);
      } catch (e) {
        // An error skips the rest of this round only, and the player goes on with the next. Just
        // the first four are printed.
        errors++; errorRounds.push(round);
        if (errors < 5) console.error('  error: ' + e.message + (e.cause ? ' (' + (e.cause.code || e.cause.message) + ')' : ''));
      }
    }
  }));

  if (errorRounds.length) console.error('  errors by round: ' + JSON.stringify(Object.entries(errorRounds.reduce((m, r) => (m[r] = (m[r] || 0) + 1, m), {}))));
  const stored = await db.any('SELECT "objectId", score FROM "HighScore2"');
  let lost = 0;
  // Counts rows whose score differs from the last one saved; the next line adds players without a
  // row, so 198 matching rows for 200 players give 2.
  for (const row of stored) if (lastScore.get(row.objectId) !== row.score) lost++;
  lost += count - stored.length;
  const recordRows = await db.any('SELECT stage, score FROM "Record"');
  const bestPerStage = new Map(stages.map(s => [s, Infinity]));
  // The fastest time each stage was sent, worked out again from the schedule the players followed.
  for (let i = 0; i < count; i++) for (let round = 0; round < rounds; round++) {
    // Both formulas must stay identical to those in the player loop, since the comparison below is
    // exact. Player 1 in round 2 sends 10.65 to 001003. Each stage needs at least one time, so
    // count plus rounds must be 6 or more.
    const stage = stages[(i + round) % stages.length];
    bestPerStage.set(stage, Math.min(bestPerStage.get(stage), 10 + ((i * 31 + round * 17) % 5000) / 100));
  }
  const wrongRecords = recordRows.filter(r => r.score !== bestPerStage.get(r.stage)).length;
  return { saveTimes, readTimes, recordTimes, errors, lost, wrongRecords, refusedSlower, stored: stored.length };
}

async function main() {
  for (const n of [10000, 1000000]) {
    const t = Date.now();
    await seedBoard('HighScore3', n);
    console.log(`board of ${n} entries seeded in ${((Date.now() - t) / 1000).toFixed(1)} s`);
    await topTen('HighScore3', 20);   // warm the caches and the plan
    console.log(`  top ten of ${n}: ${summary(await topTen('HighScore3', 300))}`);
  }
  const count = Number(process.env.VELKARO_BENCH_PLAYERS || 200);
  const rounds = Number(process.env.VELKARO_BENCH_ROUNDS || 50);
  const t = Date.now();
  const r = await players(count, rounds);
  console.log(`${count} players x ${rounds} rounds in ${((Date.now() - t) / 1000).toFixed(1)} s: ${r.errors} errors, ${r.lost} lost writes, ${r.wrongRecords} wrong records (${r.refusedSlower} slower times refused as they should be), ${r.stored} board entries`);
  console.log(`  save board entry: ${summary(r.saveTimes)}`);
  console.log(`  send record:      ${summary(r.recordTimes)}`);
  console.log(`  read top ten:     ${summary(r.readTimes)}`);
  // Idle pooled connections could keep the process from ending on its own.
  await db.$pool.end();
  // Refused slower times are left out here, as they are normal; errors, lost writes or wrong
  // records make the run fail.
  if (r.errors || r.lost || r.wrongRecords) process.exit(1);
}

main().catch(e => { console.error(e.message); process.exit(1); });
